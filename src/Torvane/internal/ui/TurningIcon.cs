using System.Numerics;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.UI;

/// <summary>
/// A waiting icon for the overlay canvas: a ring of dots fading round the circle, drawn turned by its
/// object's local z angle, so a <see cref="RotateSelf"/> on the same object turns it.
/// </summary>
public sealed class TurningIcon : OverlayGraphic
{
    /// <summary>Colour of the brightest dot.</summary>
    public Rgba Color = new(2, 119, 189);

    /// <summary>How many dots make the ring.</summary>
    public int Dots = 10;

    /// <inheritdoc/>
    public override void Paint(ICanvas canvas, RectF rect)
    {
        if (Dots <= 0) return;
        var center = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        float ring = MathF.Min(rect.Width, rect.Height) / 2f;
        float dot = ring * 0.16f;
        // canvas y points down: a positive z turn shows anticlockwise, as it would in the y-up world
        float turn = -Transform.LocalEulerAngles.Z * MathF.PI / 180f;
        for (int i = 0; i < Dots; i++)
        {
            float a = turn + i * MathF.Tau / Dots;
            var p = center + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * (ring - dot);
            float fade = 1f - (float)i / Dots;
            canvas.FillCircle(p, dot * (0.55f + 0.45f * fade), Color.WithAlpha(0.25f + 0.75f * fade));
        }
    }
}
