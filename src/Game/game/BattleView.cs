using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>
/// The part of the picture the battle is watched in, in UI pixels from the picture's top-left corner:
/// the width of the picture, from under the battle display's counters (the kill badge and the kill feed
/// when they show) down to the banner. Outside a battle it is the whole picture. Measured once a frame,
/// before the name bars and the arrows are laid out.
/// </summary>
public static class BattleView
{
    /// <summary>Room kept between the area and the counters or the banner.</summary>
    const float Gap = 8f;

    /// <summary>How fast the area's top edge follows the counters, the badge and the kill feed (UI pixels a second).</summary>
    const float EdgeSpeed = 1500f;

    static float _width = 1080f, _height = 1920f, _top, _bottom = 1920f, _scale = 1f;

    /// <summary>Width and height of the picture.</summary>
    public static Vector2 Picture => new(_width, _height);

    /// <summary>Top edge of the area.</summary>
    public static float Top => _top;

    /// <summary>Bottom edge of the area.</summary>
    public static float Bottom => _bottom;

    /// <summary>Measures the area for this frame.</summary>
    public static void Update()
    {
        var root = UiRoot.Instance;
        _width = root.Width;
        _height = root.Height;
        _scale = App.ScreenHeight > 0 ? _height / App.ScreenHeight : 1f;
        var panel = GameFirePanel.Instace;
        if (panel is not { IsShowing: true })
        {
            _top = 0f;
            _bottom = _height;
            return;
        }
        // the kill feed comes and goes: the edge follows it quickly rather than jumping
        _top = MoveTowards(_top, panel.HudBottom() + Gap, EdgeSpeed * Time.RealFrameTime);
        _bottom = _height - Torvane.Mob.Internal.Ads.DummyNativeAds.BannerHeightOnPicture() * _scale - Gap;
    }

    static float MoveTowards(float from, float to, float step) => from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    /// <summary>Where <paramref name="world"/> is drawn, or null when it is behind the camera.</summary>
    public static Vector2? Drawn(Camera cam, Vector3 world) => cam.WorldToScreen(world) is Vector2 p ? p * _scale : null;

    /// <summary>UI pixels one world unit spans at <paramref name="world"/>'s depth.</summary>
    public static float PixelsPerUnit(Camera cam, Vector3 world)
    {
        var eye = cam.Transform;
        float depth = MathF.Max(cam.Near, Vector3.Dot(world - eye.Position, eye.Forward));
        return _height / (2f * depth * MathF.Tan(cam.FieldOfView * MathF.PI / 360f));
    }

    /// <summary>Whether <paramref name="p"/> lies in the area.</summary>
    public static bool Inside(Vector2 p) => p.X >= 0f && p.X <= _width && p.Y >= _top && p.Y <= _bottom;

    /// <summary>How far <paramref name="p"/> lies outside the area (0 inside).</summary>
    public static float Outside(Vector2 p)
    {
        float dx = MathF.Max(-p.X, p.X - _width);
        float dy = MathF.Max(_top - p.Y, p.Y - _bottom);
        return MathF.Max(0f, MathF.Max(dx, dy));
    }
}
