using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// Renders one component of a package for a look without playing: the App's "--preview" command shows
/// <see cref="CreateLayer"/> for one frame and saves it; tests paint with <see cref="Paint"/>. Needs a
/// host (a world) to exist.
/// </summary>
public static class UiPreview
{
    /// <summary>Width of the preview picture (the design width).</summary>
    public const int Width = 1080;

    /// <summary>Height of the preview picture (the design height).</summary>
    public const int Height = 1920;

    /// <summary>
    /// Builds the preview (see <see cref="Paint"/>) at once, so a faulty package throws here, and returns
    /// a screen layer that paints it scaled from <see cref="Width"/> × <see cref="Height"/> to the picture.
    /// </summary>
    public static IScreenLayer CreateLayer(string packagePath, string component) => new Layer(Build(packagePath, component));

    /// <summary>
    /// Adds every package in the folder of <paramref name="packagePath"/> (components may use each
    /// other's), builds <paramref name="component"/> of that package and paints it in design pixels
    /// onto a <see cref="Width"/> × <see cref="Height"/> canvas; a component smaller than that is centred.
    /// </summary>
    public static void Paint(string packagePath, string component, ICanvas canvas)
    {
        var c = Build(packagePath, component);
        try { c.Paint(canvas); }
        finally { c.Dispose(); }
    }

    static UiComponent Build(string packagePath, string component)
    {
        string folder = packagePath.Contains('/') ? packagePath[..packagePath.LastIndexOf('/')] : "";
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Assets.Root, folder), "*.json").Order(StringComparer.Ordinal))
            UiPackages.Add((folder.Length == 0 ? "" : folder + "/") + Path.GetFileNameWithoutExtension(file));
        var pkg = UiPackages.Add(packagePath);
        var c = UiPackages.Create(pkg.Name, component);
        c.Position = new Vector2(MathF.Max(0f, (Width - c.Width) / 2f), MathF.Max(0f, (Height - c.Height) / 2f));
        return c;
    }

    sealed class Layer(UiComponent content) : IScreenLayer
    {
        public int SortOrder => 0;

        public void Paint(ICanvas canvas)
        {
            float s = MathF.Min(App.ScreenWidth / (float)Width, App.ScreenHeight / (float)Height);
            canvas.PushTransform(Matrix3x2.CreateScale(s));
            content.Paint(canvas);
            canvas.PopTransform();
        }
    }
}
