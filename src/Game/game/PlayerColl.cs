using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The player's top: loses on touching the water and glides on after the finger is lifted.</summary>
public sealed class PlayerColl : Behaviour
{
    public bool ismove;
    public float speed;

    protected override void OnContactEnter(Contact contact)
    {
        if (contact.SceneObject.Name == "water") GameFirePanel.Instace!.OnFailedUI();
    }

    protected override void Update()
    {
        if (SteeringInput.Down) ismove = false;
        if (SteeringInput.Up)
        {
            ismove = true;
            speed = 1f;
        }
        var input = InputManager.GetInstance();
        if (ismove && input.isBattle)
        {
            speed = MathF.Max(0f, speed - 0.5f * Time.FrameTime);
            Transform.Translate(MathX.Normalized(input.Direction) * Time.FrameTime * speed, Space.Self);
        }
    }
}
