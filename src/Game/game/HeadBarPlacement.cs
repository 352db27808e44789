using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// Holds a name bar just above its top's model, square to the main camera and the same size on the
/// picture whatever the top's growth, the camera's distance and the window: its component's pixels are
/// design pixels of the UI, painted at the picture's scale. <see cref="LayOut"/> places every bar once
/// a frame: kept inside the battle's area, above the water while its top sinks, and where two bars would
/// overlap on the picture the nearer stays and the farther fades, so a crowd's names stay readable.
/// </summary>
public sealed class HeadBarPlacement : Behaviour
{
    /// <summary>Room between the model's highest point and the bar, in design pixels.</summary>
    const float Gap = 6f;

    /// <summary>Room kept between a bar and the picture's edge, in design pixels.</summary>
    const float Margin = 4f;

    /// <summary>How strong a bar behind a nearer one is drawn, and how fast a bar's strength changes (per second).</summary>
    const float Faded = 0.3f, FadeRate = 6f;

    /// <summary>How far above the sea's surface a sinking top's bar stays (world units), so the water never cuts it.</summary>
    const float AboveSea = 0.15f;

    static readonly List<HeadBarPlacement> Shown = new();
    static HeadBarPlacement[] _order = Array.Empty<HeadBarPlacement>();
    static RectF[] _kept = Array.Empty<RectF>();

    UiWorldPanel? _panel;
    UiObject? _back;
    float _modelHeight;
    float _seaLevel = float.NegativeInfinity;
    float _depth;
    RectF _rect;
    bool _drawn;

    /// <summary>Where the bar's back is drawn this frame (UI pixels of the picture), when <see cref="Seen"/>.</summary>
    public RectF Rect => _rect;

    /// <summary>Whether the bar's top is in the battle's area (a bar whose top left it fades out).</summary>
    public bool Drawn => _drawn;

    /// <summary>Whether the bar is drawn at all this frame (at <see cref="Rect"/>), fading or not.</summary>
    public bool Seen => _panel?.Content is { Alpha: > 0f };

    /// <summary>The bars of active tops.</summary>
    public static IReadOnlyList<HeadBarPlacement> Bars => Shown;

    protected override void Awake()
    {
        _panel = GetComponent<UiWorldPanel>();
        _back = _panel?.Content?.FindChild("back");
        var top = Transform.Parent;
        if (top != null) _modelHeight = ModelHeight(top);
        var sea = SceneObject.Find("sea");
        if (sea) _seaLevel = sea!.Transform.Position.Y + AboveSea;
        if (Camera.Main is Camera cam) Place(cam);
    }

    /// <summary>Forgets the bars of an ended world.</summary>
    internal static void Reset() => Shown.Clear();

    protected override void OnEnable() => Shown.Add(this);

    protected override void OnDisable() => Shown.Remove(this);

    /// <summary>Places every bar for this frame, after the tops and the camera have moved (<see cref="BattleView"/> measured).</summary>
    public static void LayOut()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        int n = Shown.Count;
        if (_order.Length < n)
        {
            _order = new HeadBarPlacement[n * 2];
            _kept = new RectF[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var bar = Shown[i];
            bar.Place(cam);
            // nearest first: insertion keeps the sort free of allocations
            int k = i;
            for (; k > 0 && _order[k - 1]._depth > bar._depth; k--) _order[k] = _order[k - 1];
            _order[k] = bar;
        }
        int kept = 0;
        float step = FadeRate * Time.RealFrameTime;
        for (int i = 0; i < n; i++)
        {
            var bar = _order[i];
            float target = 0f;
            if (bar._drawn)
            {
                target = 1f;
                for (int j = 0; j < kept && target > Faded; j++)
                    if (Overlaps(_kept[j], bar._rect)) target = Faded;
                if (target == 1f) _kept[kept++] = bar._rect;
            }
            // a bar losing its place is below full strength in this very frame: no two full ones overlap
            var content = bar._panel!.Content!;
            content.Alpha = target < content.Alpha ? MathF.Max(target, MathF.Min(content.Alpha - step, 0.999f)) : MathF.Min(target, content.Alpha + step);
            _order[i] = null!;
        }
    }

    /// <summary>Whether two rectangles on the picture share any area.</summary>
    internal static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    void Place(Camera cam)
    {
        var top = Transform.Parent;
        if (top == null || _panel == null) return;
        var eye = cam.Transform;
        var scale = top.LossyScale;
        var anchor = top.Position + new Vector3(0f, _modelHeight * scale.Y, 0f);
        anchor.Y = MathF.Max(anchor.Y, _seaLevel);
        var root = UiRoot.Instance;
        // world units one design pixel spans at the anchor's depth
        _depth = MathF.Max(cam.Near, Vector3.Dot(anchor - eye.Position, eye.Forward));
        float perPixel = 2f * _depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f) / root.DesignResolution.Y;
        _panel.UnitsPerPixel = new Vector2(perPixel, perPixel);
        _panel.PaintScale = root.ContentScale;
        Transform.Rotation = eye.Rotation;
        Transform.LocalScale = new Vector3(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z));
        var size = _panel.PixelSize;
        var position = anchor + eye.Up * ((size.Y / 2f + Gap) * perPixel);
        // a top out of the battle's area has an arrow instead of its bar; the bar fades out inside the area
        _drawn = BattleView.Drawn(cam, top.Position + new Vector3(0f, 0.5f * scale.Y, 0f)) is Vector2 middle && BattleView.Inside(middle);
        if (BattleView.Drawn(cam, position) is Vector2 centre)
        {
            // the back's rectangle around the bar's centre, shifted to lie inside the area
            float w = _back?.Width ?? size.X, h = _back?.Height ?? size.Y;
            float x = centre.X - size.X / 2f + (_back?.X ?? 0f), y = centre.Y - size.Y / 2f + (_back?.Y ?? 0f);
            var picture = BattleView.Picture;
            float dx = Shift(x, w, Margin, picture.X - Margin), dy = Shift(y, h, BattleView.Top, BattleView.Bottom);
            position += (eye.Right * dx - eye.Up * dy) * perPixel;
            _rect = new RectF(x + dx, y + dy, w, h);
        }
        else _drawn = false;
        Transform.Position = position;
    }

    /// <summary>How far to move a span at <paramref name="from"/> of <paramref name="length"/> to lie between <paramref name="low"/> and <paramref name="high"/>.</summary>
    static float Shift(float from, float length, float low, float high)
    {
        if (from < low) return low - from;
        return from + length > high ? MathF.Max(low - from, high - from - length) : 0f;
    }

    static float Inverse(float s) => MathF.Abs(s) > 1e-6f ? 1f / s : 1f;

    /// <summary>Height of the top's highest mesh point above its origin, in the top's own units.</summary>
    float ModelHeight(Transform top)
    {
        float highest = top.Position.Y;
        Highest(top, ref highest);
        float s = top.LossyScale.Y;
        return s > 1e-6f ? (highest - top.Position.Y) / s : 0f;
    }

    void Highest(Transform t, ref float highest)
    {
        if (t == Transform) return;
        foreach (var c in t.SceneObject.Components)
        {
            if (c is not MeshRenderer r) continue;
            var m = r.MeshToWorld;
            foreach (var p in r.Mesh.Positions) highest = MathF.Max(highest, Vector3.Transform(p, m).Y);
        }
        for (int i = 0; i < t.ChildCount; i++) Highest(t.GetChild(i), ref highest);
    }
}
