using System.Numerics;
using System.Text;
using TuoLuo.Engine;

namespace TuoLuo.AppHost;

/// <summary>
/// The demo's screen layer: a title card, a line of Chinese text, the characters typed so far, a
/// turning top drawn through <see cref="ICanvas.DrawObject"/>, and a ring where the pointer is held.
/// A press clicks and shakes the frame (the haptics stand-in). Escape quits (until the game takes the
/// back key over).
/// </summary>
public sealed class DemoOverlay : Behaviour, IScreenLayer
{
    readonly StringBuilder _typed = new();
    string _typedText = "输入：";
    SceneObject? _preview;

    /// <summary>Played at every press.</summary>
    public AudioSource? ClickSound;

    /// <summary>Template of the top shown in the corner preview.</summary>
    public string PreviewTemplate = "Demo/Top";

    /// <inheritdoc/>
    public int SortOrder => 0;

    /// <inheritdoc/>
    protected override void Start()
    {
        _preview = SceneObject.Instantiate(PreviewTemplate);
        _preview.SetLayerRecursively(SceneObject.UiLayer);
        _preview.Transform.Position = new Vector3(100f, 0f, 0f);
        _preview.AddComponent<DemoSpin>().Speed = 90f;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => ScreenLayers.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => ScreenLayers.Remove(this);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.KeyPressed(Key.Escape)) App.Quit();
        // end-to-end tests read the pointer edges from the log
        if (Input.PointerDown)
        {
            Haptics.Vibrate(40);
            ClickSound?.Play();
        }
        if (Input.PointerDown) Log.Info($"Demo: pointer down at {Input.PointerPosition.X:0},{Input.PointerPosition.Y:0}");
        if (Input.PointerUp) Log.Info($"Demo: pointer up at {Input.PointerPosition.X:0},{Input.PointerPosition.Y:0}");
        var typed = Input.Typed;
        if (typed.Count == 0 && !Input.KeyPressed(Key.Backspace)) return;
        if (Input.KeyPressed(Key.Backspace) && _typed.Length > 0) _typed.Length--;
        for (int i = 0; i < typed.Count && _typed.Length < 24; i++) _typed.Append(typed[i]);
        _typedText = "输入：" + _typed;
        Log.Info("Demo: " + _typedText);
    }

    /// <inheritdoc/>
    public void Paint(ICanvas canvas)
    {
        float s = App.ScreenWidth / 1080f;
        var card = new RectF(48 * s, 70 * s, 984 * s, 250 * s);
        canvas.FillRect(card with { Y = card.Y + 10 * s }, 36 * s, new Rgba(0, 0, 0, 60));
        canvas.FillGradient(card, 36 * s, Rgba.FromHex("#FFB74D"), Rgba.FromHex("#FF9800"));
        canvas.StrokeRect(card, 36 * s, 6 * s, Rgba.FromHex("#E65100"));
        Centered(canvas, "陀螺竞技场", card.Y + 40 * s, 72 * s, Rgba.White, true);
        Centered(canvas, "拖动屏幕控制陀螺，把对手撞下擂台！", card.Y + 150 * s, 40 * s, Rgba.White, true);

        var panel = new RectF(48 * s, 1560 * s, 984 * s, 300 * s);
        canvas.FillRect(panel, 28 * s, new Rgba(255, 255, 255, 215));
        canvas.DrawText(_typedText, new Vector2(panel.X + 40 * s, panel.Y + 40 * s), 40 * s, Rgba.FromHex("#0277BD"));
        canvas.DrawText("金币 12,345  记录 27  Esc 退出", new Vector2(panel.X + 40 * s, panel.Y + 120 * s), 32 * s, new Rgba(60, 60, 60));
        canvas.DrawText("小字 28：一二三四五六七八九十", new Vector2(panel.X + 40 * s, panel.Y + 190 * s), 28 * s, new Rgba(90, 90, 90));

        if (_preview)
        {
            var box = new RectF(720 * s, 360 * s, 300 * s, 300 * s);
            canvas.FillRect(box, 30 * s, new Rgba(255, 255, 255, 90));
            canvas.PushClip(box);
            canvas.DrawObject(_preview!, new View3D(new Vector3(100f, 1.5f, -2.4f), new Vector3(100f, 0.45f, 0f), 35f, Rgba.Clear), box);
            canvas.PopClip();
        }

        if (Input.PointerHeld)
        {
            var at = ScreenSpace.PointerToPicture(Input.PointerPosition);
            canvas.StrokeCircle(at, 60 * s, 8 * s, new Rgba(255, 255, 255, 200));
        }
    }

    static void Centered(ICanvas canvas, string text, float y, float size, Rgba color, bool shadow)
    {
        var m = canvas.MeasureText(text, size);
        float x = (App.ScreenWidth - m.X) / 2f;
        if (shadow) canvas.DrawText(text, new Vector2(x + size * 0.05f, y + size * 0.06f), size, new Rgba(120, 40, 0, 150));
        canvas.DrawText(text, new Vector2(x, y), size, color);
    }
}
