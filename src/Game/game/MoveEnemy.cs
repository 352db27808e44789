using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>A rival top: wanders between spawn points, now and then heads for the player, bounces, drops out.</summary>
public sealed class MoveEnemy : Behaviour
{
    /// <summary>The sound of the player's n-th knock-out (the 11th and later share one); [0] is unused.</summary>
    internal static readonly string[] KillSounds = BuildKillSounds();

    /// <summary>
    /// A request to start a tween, not a sign of motion: Update clears it as soon as the tween
    /// starts.
    /// </summary>
    public bool isMove;
    public Vector3 Direction;
    /// <summary>
    /// Who bumped this rival last: 1 for the player, 0 for another rival or nobody. Only 1 credits
    /// the player with the drop-out.
    /// </summary>
    public int enemy_or_player;
    public bool isdie;
    public Vector3 tar_vec;

    /// <summary>The name on the rival's bar ("" without one).</summary>
    public string title = "";

    /// <summary>A rival that hit this one less than this many seconds before it dropped out knocked it out.</summary>
    internal const float CreditTime = 3f;

    Action? _onMoveDone;
    Action? _moveAgain;
    RigidBody? _body;
    SphereCollider? _collider;
    MoveEnemy? _hitBy;
    float _hitAt;

    protected override void Awake()
    {
        _onMoveDone = OnMoveDone;
        _moveAgain = MoveAgain;
    }

    protected override void Start()
    {
        isdie = false;
        enemy_or_player = 0;
        _body = GetComponent<RigidBody>();
        _collider = GetComponent<SphereCollider>();
        InvokeRepeating(nameof(OnAddForce), 1f, Rand.Range(2f, 4f));
        InvokeRepeating(nameof(OnCheckMove), 5f, 3f);
    }

    /// <summary>Chooses the next target: a spawn point, or the player's top 19 times in 100.</summary>
    public void OnAddForce()
    {
        if (isdie) return;
        isMove = true;
        var points = ScenePos.GetInstance().list_vec;
        int index = Rand.Range(0, points.Count - 1);
        int r = Rand.Range(0, 100);
        SetTarget(r > 80 ? PlayerController.GetInstance().player!.Transform.Position : points[index]);
    }

    /// <summary>Restarts a top that stalled.</summary>
    public void OnCheckMove()
    {
        if (!isMove && !isdie) isMove = true;
    }

    protected override void Update()
    {
        if (!isMove || !InputManager.GetInstance().isBattle) return;
        Tween.Move(Transform, tar_vec, 2f).Speed().OnComplete(_onMoveDone!);
        isMove = false;
    }

    /// <summary>
    /// Sets a target without raising isMove, so the rival rests until a timer does; OnAddForce then
    /// replaces this target, OnCheckMove keeps it. The fixed 37 needs at least 37 spawn points.
    /// </summary>
    void OnMoveDone()
    {
        int r = Rand.Range(0, 100);
        SetTarget(r <= 80 ? ScenePos.GetInstance().list_vec[Rand.Range(0, 37)] : PlayerController.GetInstance().player!.Transform.Position);
    }

    void SetTarget(Vector3 target)
    {
        var pos = Transform.Position;
        // Keeps the rival's own height, so the tween moves it only across the plane.
        tar_vec = new Vector3(target.X, pos.Y, target.Z);
        Direction = new Vector3(target.X - pos.X, 0, target.Z - pos.Z);
    }

    void MoveAgain() => isMove = true;

    protected override void OnContactEnter(Contact contact)
    {
        if (!InputManager.GetInstance().isBattle) return;
        var point = contact.Points[0];
        var d = Transform.Position - point;
        string tag = contact.Collider.Tag;
        if (tag == "Player")
        {
            enemy_or_player = 1;
            Tween.StopAll();
            Direction = d;
            var n = MathX.Normalized(new Vector3(d.X, 0, d.Z));
            var controller = PlayerController.GetInstance();
            _body!.AddImpulse(n * controller.player_attack * 1.5f);
            controller.player!.GetComponent<RigidBody>()!.AddImpulse(-n * controller.player_houzuili * 1.5f);
            controller.player.GetComponent<PlayerColl>()!.HitBy(this);
            Bounced("Effects/Fire1", point);
            return;
        }
        if (tag == "Enemy")
        {
            enemy_or_player = 0;
            Tween.StopAll();
            Direction = new Vector3(d.X, 0, d.Z);
            _body!.AddImpulse(MathX.Normalized(Direction) * 2.6f);
            _hitBy = contact.SceneObject.GetComponent<MoveEnemy>();
            _hitAt = Time.Clock;
            Bounced("Effects/Fire2", point);
        }
        if (tag == "Plane")
        {
            isdie = true;
            CheckEnemyNumber();
            SceneObject.SetActive(false);
        }
    }

    void Bounced(string effect, Vector3 point)
    {
        // With isMove down, the impulse has 0.3 s to act before a new tween takes over the
        // position, unless a timer raises it sooner.
        isMove = false;
        EngineWorld.Current.Scheduler.After(0.3f, _moveAgain!, this, realTime: true);
        PlayerController.GetInstance().effects.Play(effect, point, 1f);
        VibrationManger.GetInstance().TriggerVibrate();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!InputManager.GetInstance().isBattle) return;
        isMove = false;
        Log.Info(" other  ==== " + other.Tag);
        _collider!.Enabled = false;
        Tween.Stop(Transform);
        PlayerController.GetInstance().effects.Play("Effects/Die", Transform.Position + new Vector3(0, 0.5f, 0), 2f);
        CheckEnemyNumber();
        SceneObject.SetActive(false);
    }

    /// <summary>Counts a drop-out, rewards the player's kill, tells the kill feed and detects the win.</summary>
    public void CheckEnemyNumber()
    {
        var controller = PlayerController.GetInstance();
        controller.totalCount -= 1;
        // once the player's top sinks the battle is lost: what drops out then is no kill of the player's
        bool sinking = controller.player!.GetComponent<PlayerColl>()!.Sinking;
        bool mine = enemy_or_player == 1 && !sinking;
        if (mine)
        {
            controller.fire_enemy_number += 1;
            var t = controller.player!.Transform;
            if (t.LocalScale.X < 4f) t.LocalScale += new Vector3(0.2f);
            GameManager.Instance!.audioSourceManager!.OnPlayClip(KillSounds[Math.Min(controller.fire_enemy_number, 11)], 100);
            controller.player_attack += 0.3f;
            controller.player_houzuili += 0.1f;
            controller.OnPlayerEffect(true);
        }
        GameFirePanel.Instace!.OnKnockOut(mine ? controller.PlayerName : Hitter(), title, mine);
        // the last rival dropping out while the player's top sinks is no win: the loss runs when it reaches the water
        if (controller.totalCount <= 0 && !sinking)
        {
            Log.Info("镜头运动");
            var body = controller.player!.GetComponent<RigidBody>()!;
            body.Constraints |= RigidBodyConstraints.FreezePosition;
            InputManager.GetInstance().isBattle = false;
            GameFirePanel.Instace!.OnSuccessUI();
        }
        GameFirePanel.Instace!.OnChengTuoLtoNumber();
    }

    /// <summary>The name of the rival that knocked this one out, or null for a fall no one caused.</summary>
    string? Hitter() => Credit(_hitBy, _hitAt);

    /// <summary>The name of <paramref name="by"/> if it hit (at <see cref="Time.Clock"/> <paramref name="at"/>) less than <see cref="CreditTime"/> seconds ago, else null.</summary>
    internal static string? Credit(MoveEnemy? by, float at) => by != null && Time.Clock - at < CreditTime && by.title.Length > 0 ? by.title : null;

    static string[] BuildKillSounds()
    {
        // Twelve slots let the kill count serve as the index; a 13th kill is capped to 11 and
        // plays "Audio/11kill".
        var s = new string[12];
        for (int n = 1; n <= 11; n++) s[n] = "Audio/" + n + "kill";
        return s;
    }
}
