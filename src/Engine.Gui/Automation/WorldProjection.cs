using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>Where the main camera draws world points and world quads, in picture pixels (top-left origin).</summary>
internal static class WorldProjection
{
    /// <summary>The picture rectangle covering a quad's corners, or null when a corner is behind the camera or there is none.</summary>
    public static RectF? QuadRect(IWorldQuad quad)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var size = quad.PixelSize * quad.UnitsPerPixel / 2f;
        var m = quad.Transform.LocalToWorld;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -size.X : size.X, (i & 2) == 0 ? size.Y : -size.Y, 0f);
            if (cam.WorldToScreen(Vector3.Transform(local, m)) is not Vector2 p) return null;
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
