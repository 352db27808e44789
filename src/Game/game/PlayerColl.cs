using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The player's top: loses on touching the water and glides on after the finger is lifted.</summary>
public sealed class PlayerColl : Behaviour
{
    public bool ismove;
    public float speed;

    bool _lost;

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
