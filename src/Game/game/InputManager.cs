using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>Drag steering like a virtual joystick centred where the finger went down; owns the battle-input flag.</summary>
public sealed class InputManager : Behaviour
{
    static InputManager? instance;

    public Vector3 startPosition;
    public float speed;
    public Vector3 Direction;
    public float move_speed;
    public bool isBattle;

    bool _steering;

    public static InputManager GetInstance() => instance!;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        isBattle = false;
        Direction = Vector3.Zero;
        move_speed = 0;
        speed = 4;
    }

    protected override void Update()
    {
        // a sinking top is lost: steering it no longer moves it
        if (!isBattle || PlayerSinking())
        {
            _steering = false;
            return;
        }
        var pointer = SteeringInput.Position;
        if (SteeringInput.Down)
        {
            _steering = true;
            startPosition = new Vector3(pointer.X, pointer.Y, 0);
            return;
        }
        if (!_steering) HoldOver(pointer);
        var player = PlayerController.GetInstance().player!;
        if (SteeringInput.Held)
        {
            Direction = new Vector3(pointer.X - startPosition.X, 0, pointer.Y - startPosition.Y);
            move_speed = speed;
            if (Direction.Length() > 0.01f)
                player.Transform.Translate(MathX.Normalized(Direction) * Time.FrameTime * move_speed, Space.Self);
        }
        else if (SteeringInput.Up)
        {
            player.GetComponent<RigidBody>()!.AddForce(MathX.Normalized(Direction) * move_speed * 1.5f);
        }
    }

    static bool PlayerSinking()
    {
        var player = PlayerController.GetInstance().player;
        return player && player!.GetComponent<PlayerColl>()!.Sinking;
    }

    /// <summary>
    /// First frame of battle input: a press made before it (during the camera's flight) was never seen
    /// going down, so its drag starts here, where the pointer is now; a press released in this very
    /// frame never steered and pushes nothing. Keys and the stick press at their own origin.
    /// </summary>
    void HoldOver(Vector2 pointer)
    {
        _steering = true;
        if (!SteeringInput.Held && !SteeringInput.Up) return;
        startPosition = SteeringInput.Virtual ? Vector3.Zero : new Vector3(pointer.X, pointer.Y, 0);
        if (SteeringInput.Up) Direction = Vector3.Zero;
    }
}
