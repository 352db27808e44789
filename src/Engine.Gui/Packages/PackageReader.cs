/*
 * Parses a package file and fills a UiPackage in the order images, sounds, components, then checks
 * the references. Read drives the work: each item name is checked, its value is handed to a
 * reader, and the result is stored under the name. A shared PackageContext carries the current
 * item so that faults can name it, which is why Item is set before an item is read and cleared
 * after. The first fault throws, so a package is returned only when the whole file has passed.
 */
using System.Numerics;
using System.Text.Json;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// Reads a package file (JSON with comments and trailing commas allowed) into checked definitions: every
/// field's type and range, image and sound files beside the package, and the references inside the
/// package (components, controllers, pages, transition targets). References to other packages are
/// checked when the component is built.
/// </summary>
internal static class PackageReader
{
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static UiPackage Read(string resourcePath, string assetsRoot)
    {
        string file = resourcePath + ".json";
        string full = System.IO.Path.Combine(assetsRoot, file);
        var ctx = new PackageContext(file);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(full), Options); }
        catch (JsonException e) { throw new UiPackageException($"{file}: not valid JSON (line {e.LineNumber + 1}): {FirstLine(e.Message)}"); }
        catch (IOException e) { throw new UiPackageException($"{file}: cannot be read: {e.Message}"); }
        // The JsonElement values belong to the document and cannot be used once it is disposed, so
        // all reading stays in this block.
        using (doc)
        {
            // "UI/ShopPanel" gives the name "ShopPanel" and the folder "UI"; without a slash
            // LastIndexOf is -1, so the slice starts at 0 and takes the whole path.
            string name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
            string folder = resourcePath.Contains('/') ? resourcePath[..resourcePath.LastIndexOf('/')] : "";
            var pkg = new UiPackage(name, resourcePath, file);
            var top = new JsonFields(ctx, doc.RootElement, "");
            // The name is checked before the value is read, and a repeated name replaces the
            // earlier entry.
            foreach (var p in top.Object("images")) pkg.Images[CheckItemName(ctx, p.Name, "images")] = ReadImage(ctx, pkg, folder, assetsRoot, p);
            foreach (var p in top.Object("sounds")) pkg.Sounds[CheckItemName(ctx, p.Name, "sounds")] = ReadSound(ctx, pkg, folder, assetsRoot, p);
            foreach (var p in top.Object("components"))
            {
                CheckItemName(ctx, p.Name, "components");
                ctx.Item = p.Name;
                pkg.Components[p.Name] = ComponentReader.Read(ctx, p.Name, p.Value);
                ctx.Item = "";
            }
            top.End();
            // Runs after all components are stored, so one may refer to another that stands later
            // in the file.
            ComponentReader.CheckReferences(ctx, pkg);
            return pkg;
        }
    }

    static string CheckItemName(PackageContext ctx, string name, string field)
    {
        if (name.Length == 0 || name.Contains('/')) ctx.Fail(field, $"\"{name}\" is not an item name (non-empty, no \"/\")");
        return name;
    }

    static ImageItem ReadImage(PackageContext ctx, UiPackage pkg, string folder, string root, JsonProperty p)
    {
        ctx.Item = p.Name;
        string field = "images." + p.Name;
        string rel = FileBeside(ctx, folder, p.Value, field, new[] { ".png" });
        var size = PngInfo.Size(System.IO.Path.Combine(root, rel));
        if (size == null) ctx.Fail(field, $"{rel} is missing or not a PNG image");
        ctx.Item = "";
        return new ImageItem($"ui://{pkg.Name}/{p.Name}", rel, size!.Value);
    }

    static SoundItem ReadSound(PackageContext ctx, UiPackage pkg, string folder, string root, JsonProperty p)
    {
        ctx.Item = p.Name;
        string field = "sounds." + p.Name;
        string rel = FileBeside(ctx, folder, p.Value, field, Assets.AudioExtensions);
        if (!File.Exists(System.IO.Path.Combine(root, rel))) ctx.Fail(field, $"{rel} is missing");
        ctx.Item = "";
        // The extension is dropped because FindSoundOrLog loads the clip by its path without one.
        return new SoundItem($"ui://{pkg.Name}/{p.Name}", rel[..rel.LastIndexOf('.')]);
    }

    /// <summary>A file name given beside the package, kept inside the assets folder.</summary>
    static string FileBeside(PackageContext ctx, string folder, JsonElement v, string field, string[] extensions)
    {
        string? name = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (string.IsNullOrEmpty(name) || System.IO.Path.IsPathRooted(name) || name.Contains("..") || name.Contains('\\'))
            ctx.Fail(field, "expected a file name beside the package, such as \"coin.png\"");
        // Only the compared copy is lower-cased, so "coin.PNG" passes as ".png" and keeps its
        // spelling in the path.
        string ext = System.IO.Path.GetExtension(name!).ToLowerInvariant();
        if (Array.IndexOf(extensions, ext) < 0) ctx.Fail(field, $"\"{name}\" must end in {string.Join(" or ", extensions)}");
        return folder.Length == 0 ? name! : folder + "/" + name;
    }

    static string FirstLine(string s)
    {
        int i = s.IndexOfAny(new[] { '\r', '\n' });
        return i < 0 ? s : s[..i];
    }
}
