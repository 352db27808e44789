using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// Arrows at the edge of the battle display pointing at the nearest rivals out of view ("arrow0" …
/// "arrow4" of the display's content), so that the last rivals of a big battle are found without
/// searching. An arrow fades out as its rival comes into the picture.
/// </summary>
public sealed class RivalArrows
{
    /// <summary>Where arrows may stand, inset from the content's edges (design pixels): clear of the counters and badge above, the hint and the banner below.</summary>
    const float Side = 60f, Top = 330f, Bottom = 380f;

    /// <summary>How far (design pixels) beyond the picture's edge a rival's arrow is fully shown.</summary>
    const float FadeReach = 160f;

    /// <summary>The middle of a top above its base.</summary>
    static readonly Vector3 Middle = new(0f, 0.5f, 0f);

    readonly UiComponent _content;
    readonly UiObject[] _arrows;
    readonly float[] _distances;
    readonly Vector2[] _points;

    public RivalArrows(UiComponent content)
    {
        _content = content;
        var arrows = new List<UiObject>();
        for (int i = 0; content.FindChild("arrow" + i) is UiObject arrow; i++) arrows.Add(arrow);
        _arrows = arrows.ToArray();
        _distances = new float[_arrows.Length];
        _points = new Vector2[_arrows.Length];
    }

    /// <summary>Places the arrows for this frame; none while the battle is not running.</summary>
    public void Update()
    {
        int shown = InputManager.GetInstance().isBattle ? FindNearestOutOfView() : 0;
        for (int i = 0; i < _arrows.Length; i++)
        {
            var arrow = _arrows[i];
            arrow.Visible = i < shown;
            if (i < shown) Point(arrow, _points[i]);
        }
    }

    /// <summary>Fills the nearest rivals out of view, nearest first, with where each is drawn (design pixels); returns how many.</summary>
    int FindNearestOutOfView()
    {
        var controller = PlayerController.GetInstance();
        var cam = Camera.Main;
        if (cam == null || !controller.player) return 0;
        var from = controller.player!.Transform.Position;
        int count = 0;
        foreach (var rival in controller.enemy_list)
        {
            if (!rival.ActiveInHierarchy) continue;
            var at = rival.Transform.Position;
            var point = Drawn(cam, at + Middle);
            if (Outside(point) <= 0f) continue;
            float distance = Vector3.DistanceSquared(at, from);
            int n = _arrows.Length;
            if (count == n && (n == 0 || distance >= _distances[n - 1])) continue;
            // insert sorted, nearest first; when full the farthest drops out
            int k = count < n ? count++ : n - 1;
            for (; k > 0 && _distances[k - 1] > distance; k--)
            {
                _distances[k] = _distances[k - 1];
                _points[k] = _points[k - 1];
            }
            _distances[k] = distance;
            _points[k] = point;
        }
        return count;
    }

    /// <summary>Where <paramref name="world"/> is drawn, in the content's design pixels; a point behind the camera is pushed far below the picture.</summary>
    Vector2 Drawn(Camera cam, Vector3 world)
    {
        float sx = _content.Width / App.ScreenWidth, sy = _content.Height / App.ScreenHeight;
        if (cam.WorldToScreen(world) is Vector2 p) return new Vector2(p.X * sx, p.Y * sy);
        var t = cam.Transform;
        var d = world - t.Position;
        return new Vector2(_content.Width / 2f + Vector3.Dot(d, t.Right) * 100f, _content.Height * 4f);
    }

    /// <summary>How far <paramref name="p"/> lies outside the content (0 inside).</summary>
    float Outside(Vector2 p)
    {
        float dx = MathF.Max(-p.X, p.X - _content.Width);
        float dy = MathF.Max(-p.Y, p.Y - _content.Height);
        return MathF.Max(0f, MathF.Max(dx, dy));
    }

    /// <summary>Stands <paramref name="arrow"/> where the line from the middle to <paramref name="target"/> meets the arrows' frame, turned towards it.</summary>
    void Point(UiObject arrow, Vector2 target)
    {
        float left = Side, right = _content.Width - Side, top = Top, bottom = _content.Height - Bottom;
        var middle = new Vector2((left + right) / 2f, (top + bottom) / 2f);
        var v = target - middle;
        float tx = v.X != 0f ? (v.X > 0f ? right - middle.X : left - middle.X) / v.X : float.MaxValue;
        float ty = v.Y != 0f ? (v.Y > 0f ? bottom - middle.Y : top - middle.Y) / v.Y : float.MaxValue;
        var at = middle + v * MathF.Min(1f, MathF.Min(tx, ty));
        arrow.SetPosition(at.X - arrow.Width / 2f, at.Y - arrow.Height / 2f);
        arrow.Rotation = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        arrow.Alpha = MathF.Min(1f, Outside(target) / FadeReach);
    }
}
