using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// Renders one component of a package for a look without playing: the App's "--preview" command calls
/// it with the backend's canvas. Needs a host (a world) to exist.
/// </summary>
public static class UiPreview
{
    /// <summary>Width of the preview picture (the design width).</summary>
    public const int Width = 1080;

    /// <summary>Height of the preview picture (the design height).</summary>
    public const int Height = 1920;

    /// <summary>
    /// Adds every package in the folder of <paramref name="packagePath"/> (components may use each
    /// other's), builds <paramref name="component"/> of that package and paints it in design pixels
    /// onto a <see cref="Width"/> × <see cref="Height"/> canvas; a component smaller than that is centred.
    /// </summary>
    public static void Paint(string packagePath, string component, ICanvas canvas)
    {
        string folder = packagePath.Contains('/') ? packagePath[..packagePath.LastIndexOf('/')] : "";
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Assets.Root, folder), "*.json").Order(StringComparer.Ordinal))
            UiPackages.Add((folder.Length == 0 ? "" : folder + "/") + Path.GetFileNameWithoutExtension(file));
        var pkg = UiPackages.Add(packagePath);
        var c = UiPackages.Create(pkg.Name, component);
        try
        {
            c.Position = new Vector2(MathF.Max(0f, (Width - c.Width) / 2f), MathF.Max(0f, (Height - c.Height) / 2f));
            c.Paint(canvas);
        }
        finally { c.Dispose(); }
    }
}
