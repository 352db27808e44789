using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The player's top: loses on touching the water and glides on after the finger is lifted.</summary>
public sealed class PlayerColl : Behaviour
{
    public bool ismove;
    public float speed;

    /// <summary>How fast the top goes down once in the sea (units per second): slow enough to be seen going under.</summary>
    const float SinkSpeed = 1.6f;

    /// <summary>How far the top keels over as it sinks (degrees), over <see cref="SinkTurn"/> seconds while its spin runs down.</summary>
    const float Keel = 40f, SinkTurn = 1f;

    bool _lost;
    float _seaLevel = float.NegativeInfinity;
    float _sunk = -1f;
    Vector3 _keelAxis;
    RigidBody? _body;
    AutoRotate? _spin;
    float _spinRate;
    MoveEnemy? _hitBy;
    float _hitAt;

    /// <summary>The top has gone into the sea: the battle is lost, whatever happens before the loss runs.</summary>
    public bool Sinking => _sunk >= 0f;

    protected override void Start()
    {
        _body = GetComponent<RigidBody>();
        _spin = SceneObject.GetComponentInChildren<AutoRotate>();
        _spinRate = _spin?.z ?? 0f;
        var sea = SceneObject.Find("sea");
        if (sea) _seaLevel = sea!.Transform.Position.Y;
    }

    /// <summary>A rival rammed the top: it is credited with the fall if the top goes into the sea soon after.</summary>
    internal void HitBy(MoveEnemy rival)
    {
        _hitBy = rival;
        _hitAt = Time.Clock;
    }

    protected override void OnContactEnter(Contact contact)
    {
        // the top can touch the water again (a roll over the box's edge, a body rebuilt): the loss
        // runs once, or a second switch to the results fires after the menu is back and fails
        if (_lost || contact.SceneObject.Name != "water") return;
        _lost = true;
        GameFirePanel.Instace!.OnFailedUI();
    }

    protected override void Update()
    {
        var input = InputManager.GetInstance();
        // a tap or a key before battle input comes on (matching, the camera's flight) arms no glide, nor
        // does one while the top sinks: the glide would run along the last drag of an earlier battle
        if (!input.isBattle || Sinking) ismove = false;
        else if (SteeringInput.Down) ismove = false;
        else if (SteeringInput.Up)
        {
            ismove = true;
            speed = 1f;
        }
        if (ismove)
        {
            speed = MathF.Max(0f, speed - 0.5f * Time.FrameTime);
            Transform.Translate(MathX.Normalized(input.Direction) * Time.FrameTime * speed, Space.Self);
        }
        Sink();
    }

    /// <summary>The splash of the top's fall at <paramref name="at"/>, as much wider and higher as the top has grown, so a big top does not hide it.</summary>
    static void Splash(Vector3 at, float size)
    {
        var splash = SceneObject.Instantiate("Effects/Splash");
        splash.Transform.Position = at;
        var systems = new List<ParticleSystem>();
        splash.GetComponentsInChildren(systems);
        float rise = MathF.Sqrt(size); // a column as much higher as the top is bigger
        foreach (var ps in systems)
        {
            ps.EmitRadius *= size;
            ps.Speed *= rise;
            ps.Sizes = Array.ConvertAll(ps.Sizes, s => s * rise);
        }
        SceneObject.Destroy(splash, 2f);
    }

    /// <summary>
    /// Once the top drops below the sea's surface: a splash where it went in, then it sinks slowly,
    /// keeling over as its spin runs down, until it reaches the water below and the loss runs. A free
    /// fall took it out of sight before anything showed the player what had happened.
    /// </summary>
    void Sink()
    {
        var p = Transform.Position;
        if (_sunk < 0f)
        {
            if (p.Y >= _seaLevel) return;
            _sunk = 0f;
            Log.Info("玩家落水==========");
            var v = _body!.Velocity;
            var flat = new Vector3(v.X, 0f, v.Z);
            _keelAxis = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat)) : Vector3.UnitX;
            Splash(new Vector3(p.X, _seaLevel, p.Z), Transform.LocalScale.X);
            GameFirePanel.Instace?.OnKnockOut(MoveEnemy.Credit(_hitBy, _hitAt), PlayerController.GetInstance().PlayerName, false, lost: true);
        }
        float dt = Time.FrameTime;
        float turn = MathF.Min(dt, MathF.Max(0f, SinkTurn - _sunk));
        _sunk += dt;
        if (!_lost)
        {
            var v = _body!.Velocity;
            float damp = MathF.Max(0f, 1f - 4f * dt);
            _body.Velocity = new Vector3(v.X * damp, -SinkSpeed, v.Z * damp);
        }
        if (_spin == null) return;
        _spin.z = _spinRate * MathF.Max(0f, 1f - _sunk / SinkTurn);
        if (turn <= 0f) return;
        var model = _spin.Transform;
        model.Rotation = Quaternion.CreateFromAxisAngle(_keelAxis, Keel / SinkTurn * turn * MathF.PI / 180f) * model.Rotation;
    }
}
