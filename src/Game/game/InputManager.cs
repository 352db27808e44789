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
        if (!isBattle) return;
        var pointer = SteeringInput.Position;
        if (SteeringInput.Down)
        {
            startPosition = new Vector3(pointer.X, pointer.Y, 0);
            return;
        }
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
}
