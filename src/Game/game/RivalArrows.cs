using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// Arrows pointing at the nearest rivals out of view ("arrow0" … "arrow4" of the battle display's
/// content), so that the last rivals of a big battle are found without searching. Out of view is out of
/// the battle's area (<see cref="BattleView"/>): off the picture, or behind the counters or the banner.
/// An arrow stands along the area's edge where the line from its middle to the rival leaves it, slid
/// along the edge clear of the tops and bars on screen and of the other arrows; it fades out as its rival
/// comes into the area.
/// </summary>
public sealed class RivalArrows
{
    /// <summary>Room between an arrow and the area's edge, in design pixels.</summary>
    const float Inset = 6f;

    /// <summary>How far (design pixels) beyond the area's edge a rival's arrow is fully shown.</summary>
    const float FadeReach = 160f;

    /// <summary>How far a top reaches around its middle on the picture, in top widths, as it is kept clear of arrows.</summary>
    const float TopReach = 0.6f;

    /// <summary>Steps an arrow may slide along the edge either way, each half an arrow's diagonal long.</summary>
    const int Slides = 8;

    /// <summary>The middle of a top above its base.</summary>
    static readonly Vector3 Middle = new(0f, 0.5f, 0f);

    readonly UiObject[] _arrows;
    readonly float[] _distances;
    readonly Vector2[] _points;
    readonly List<RectF> _taken = new();

    public RivalArrows(UiComponent content)
    {
        var arrows = new List<UiObject>();
        for (int i = 0; content.FindChild("arrow" + i) is UiObject arrow; i++) arrows.Add(arrow);
        _arrows = arrows.ToArray();
        _distances = new float[_arrows.Length];
        _points = new Vector2[_arrows.Length];
    }

    /// <summary>Places the arrows for this frame, after the bars (<see cref="HeadBarPlacement.LayOut"/>); none while the battle is not running.</summary>
    public void Update()
    {
        int found = InputManager.GetInstance().isBattle ? FindNearestOutOfView() : 0;
        int shown = 0;
        if (found > 0) Obstacles();
        for (int i = 0; i < found; i++)
            if (Point(_arrows[shown], _points[i])) shown++;
        for (int i = 0; i < _arrows.Length; i++) _arrows[i].Visible = i < shown;
        _taken.Clear();
    }

    /// <summary>Fills the nearest rivals out of view, nearest first, with where each is drawn; returns how many.</summary>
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
            var point = Drawn(cam, at + Middle * rival.Transform.LossyScale.Y);
            if (BattleView.Outside(point) <= 0f) continue;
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

    /// <summary>Where <paramref name="world"/> is drawn; a point behind the camera is pushed far below the picture.</summary>
    static Vector2 Drawn(Camera cam, Vector3 world)
    {
        if (BattleView.Drawn(cam, world) is Vector2 p) return p;
        var t = cam.Transform;
        var picture = BattleView.Picture;
        return new Vector2(picture.X / 2f + Vector3.Dot(world - t.Position, t.Right) * 100f, picture.Y * 4f);
    }

    /// <summary>The tops in the area and the bars drawn: what no arrow may cover.</summary>
    void Obstacles()
    {
        var cam = Camera.Main!;
        var controller = PlayerController.GetInstance();
        AddTop(cam, controller.player!);
        foreach (var rival in controller.enemy_list)
            if (rival.ActiveInHierarchy) AddTop(cam, rival);
        var bars = HeadBarPlacement.Bars;
        for (int i = 0; i < bars.Count; i++)
            if (bars[i].Seen) _taken.Add(bars[i].Rect);
    }

    void AddTop(Camera cam, SceneObject top)
    {
        var t = top.Transform;
        var middle = t.Position + Middle * t.LossyScale.Y;
        if (BattleView.Drawn(cam, middle) is not Vector2 p || !BattleView.Inside(p)) return;
        float r = TopReach * t.LossyScale.X * BattleView.PixelsPerUnit(cam, middle);
        _taken.Add(new RectF(p.X - r, p.Y - r, 2f * r, 2f * r));
    }

    /// <summary>
    /// Stands <paramref name="arrow"/> on the area's edge towards <paramref name="target"/>, turned
    /// towards it, at the first place along the edge that covers nothing on screen; false when there is none.
    /// </summary>
    bool Point(UiObject arrow, Vector2 target)
    {
        var picture = BattleView.Picture;
        // turned any way the arrow stays within the square of its diagonal
        float side = MathF.Sqrt(arrow.Width * arrow.Width + arrow.Height * arrow.Height), half = side / 2f + Inset;
        float left = half, right = picture.X - half, top = BattleView.Top + half, bottom = BattleView.Bottom - half;
        if (right <= left || bottom <= top) return false;
        var middle = new Vector2((left + right) / 2f, (top + bottom) / 2f);
        var v = target - middle;
        float tx = v.X != 0f ? (v.X > 0f ? right - middle.X : left - middle.X) / v.X : float.MaxValue;
        float ty = v.Y != 0f ? (v.Y > 0f ? bottom - middle.Y : top - middle.Y) / v.Y : float.MaxValue;
        var edge = Vector2.Clamp(middle + v * MathF.Min(1f, MathF.Min(tx, ty)), new Vector2(left, top), new Vector2(right, bottom));
        // along a side edge the arrow slides up and down, along the top or the bottom edge sideways
        var along = tx <= ty ? new Vector2(0f, side / 2f) : new Vector2(side / 2f, 0f);
        for (int s = 0; s <= 2 * Slides; s++)
        {
            int k = (s + 1) / 2 * (s % 2 == 0 ? -1 : 1);
            var at = edge + along * k;
            if (at.X < left - 0.5f || at.X > right + 0.5f || at.Y < top - 0.5f || at.Y > bottom + 0.5f) continue;
            var rect = new RectF(at.X - side / 2f, at.Y - side / 2f, side, side);
            if (Covers(rect)) continue;
            _taken.Add(rect);
            arrow.SetPosition(at.X - arrow.Width / 2f, at.Y - arrow.Height / 2f);
            var towards = target - at;
            arrow.Rotation = MathF.Atan2(towards.Y, towards.X) * 180f / MathF.PI;
            arrow.Alpha = MathF.Min(1f, BattleView.Outside(target) / FadeReach);
            return true;
        }
        return false;
    }

    bool Covers(RectF rect)
    {
        foreach (var r in _taken)
            if (HeadBarPlacement.Overlaps(rect, r)) return true;
        return false;
    }
}
