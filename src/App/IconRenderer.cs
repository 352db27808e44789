using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;

namespace TuoLuo.AppHost;

/// <summary>
/// The "--render-icons" command: draws every top model "TuoLuos/gyro_&lt;id&gt;" from a 3/4 view above
/// into a transparent PNG "&lt;id&gt;.png" of <see cref="Size"/> pixels. The window's pictures have no
/// usable alpha, so each top is drawn on black and on white and the alpha is taken from the difference
/// (edges come out soft from the supersampled pictures).
/// </summary>
internal sealed class IconRenderer : IScreenLayer
{
    /// <summary>Icon width and height in pixels.</summary>
    public const int Size = 256;

    /// <summary>Tops rendered: ids 1 … Count.</summary>
    public const int Count = 15;

    const int Supersample = 3;
    const int Tile = Size * Supersample;

    /// <summary>Window size the command needs: two tiles above each other, 9:16 so the picture is the whole window.</summary>
    public static (int Width, int Height) WindowSize => (Tile * 9 / 8, Tile * 2);

    static readonly Vector3 LookAt = new(0f, 0.47f, 0f);
    static readonly Vector3 Eye = LookAt + new Vector3(-0.9f, 1.55f, -2.55f);

    readonly string _outDir;
    readonly SceneObject[] _tops = new SceneObject[Count];
    int _next;

    IconRenderer(string outDir)
    {
        _outDir = outDir;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, 25f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Rgba(255, 246, 232);
        light.Intensity = 0.8f;
        light.Ambient = new Rgba(112, 124, 146);
        for (int i = 0; i < Count; i++)
        {
            _tops[i] = SceneObject.Instantiate($"TuoLuos/gyro_{i + 1}");
            _tops[i].Transform.Position = Vector3.Zero;
        }
    }

    /// <summary>Renders the icons into <paramref name="outDir"/>; returns the process exit code.</summary>
    public static int Run(WindowHost window, string outDir)
    {
        Directory.CreateDirectory(outDir);
        var layer = new IconRenderer(outDir);
        ScreenLayers.Add(layer);
        window.Run();
        ScreenLayers.Remove(layer);
        return layer._next == Count ? 0 : 1;
    }

    public int SortOrder => int.MaxValue;

    public void Paint(ICanvas canvas)
    {
        if (_next >= Count)
        {
            App.Quit();
            return;
        }
        var top = _tops[_next];
        canvas.DrawObject(top, new View3D(Eye, LookAt, 30f, new Rgba(0, 0, 0)), new RectF(0, 0, Tile, Tile));
        canvas.DrawObject(top, new View3D(Eye, LookAt, 30f, new Rgba(255, 255, 255)), new RectF(0, Tile, Tile, Tile));
        using (var screen = Picture.FromScreen()) Save(screen, Path.Combine(_outDir, $"{_next + 1}.png"));
        _next++;
    }

    static void Save(Picture screen, string path)
    {
        using var onBlack = Tiled(screen, 0);
        using var onWhite = Tiled(screen, Tile);
        using var icon = Picture.Blank(Size, Size);
        // every top fills its icon alike, whatever its shape: frame what was drawn, with a margin
        var frame = Framing(onBlack, onWhite);
        Fit(onBlack, frame);
        Fit(onWhite, frame);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var b = onBlack.GetPixel(x, y);
            float a = Alpha(b, onWhite.GetPixel(x, y));
            if (a <= 1f / 255f) continue;
            icon.SetPixel(x, y, new Rgba(Unmix(b.R, a), Unmix(b.G, a), Unmix(b.B, a), (byte)MathF.Round(a * 255f)));
        }
        if (!icon.SavePng(path)) throw new IOException($"Icon could not be written: {path}");
        Log.Info($"Icon saved: {path}");
    }

    // on black a pixel is a·c, on white a·c + (1 − a)
    static float Alpha(Rgba onBlack, Rgba onWhite) =>
        Math.Clamp(1f - ((onWhite.R - onBlack.R) + (onWhite.G - onBlack.G) + (onWhite.B - onBlack.B)) / (3f * 255f), 0f, 1f);

    /// <summary>The square around everything drawn, 8 % larger than its longer side, kept inside the tile.</summary>
    static RectF Framing(Picture onBlack, Picture onWhite)
    {
        int x0 = Tile, y0 = Tile, x1 = -1, y1 = -1;
        for (int y = 0; y < Tile; y++)
        for (int x = 0; x < Tile; x++)
        {
            if (Alpha(onBlack.GetPixel(x, y), onWhite.GetPixel(x, y)) < 0.02f) continue;
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
            y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
        }
        if (x1 < 0) return new RectF(0, 0, Tile, Tile);
        float side = MathF.Min(Tile, MathF.Max(x1 - x0, y1 - y0) * 1.16f);
        float cx = Math.Clamp((x0 + x1) / 2f, side / 2f, Tile - side / 2f);
        float cy = Math.Clamp((y0 + y1) / 2f, side / 2f, Tile - side / 2f);
        return new RectF(MathF.Round(cx - side / 2f), MathF.Round(cy - side / 2f), MathF.Round(side), MathF.Round(side));
    }

    static byte Unmix(byte premultiplied, float alpha) => (byte)Math.Clamp(MathF.Round(premultiplied / alpha), 0f, 255f);

    static void Fit(Picture tile, RectF frame)
    {
        tile.Crop(frame);
        tile.Resize(Size, Size);
    }

    static Picture Tiled(Picture screen, int top)
    {
        var tile = screen.Copy();
        tile.Crop(new RectF(0, top, Tile, Tile));
        return tile;
    }
}
