using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>Images of the assets folder loaded once as textures; a file that cannot be read logs one warning and draws nothing.</summary>
internal sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> _textures = new();

    /// <summary>The texture of an asset file (path with extension below the assets folder), or null.</summary>
    public Texture2D? Get(string assetFile)
    {
        if (_textures.TryGetValue(assetFile, out var tex)) return tex;
        tex = Load(assetFile);
        _textures[assetFile] = tex;
        return tex;
    }

    static Texture2D? Load(string assetFile)
    {
        string root = Path.GetFullPath(Assets.Root);
        string full = Path.GetFullPath(Path.Combine(root, assetFile));
        // data names images; keep them inside the assets folder
        if (Path.IsPathRooted(assetFile) || !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warn($"Image path outside the assets folder: {assetFile}");
            return null;
        }
        if (!File.Exists(full))
        {
            Log.Warn($"Image not found: {full}");
            return null;
        }
        var img = ImageFiles.Read(full);
        if (!IsImageValid(img))
        {
            Log.Warn($"Image cannot be read: {full}");
            return null;
        }
        // mipmaps made on the CPU: a software GL builds them with a shader it first compiles, a few
        // hundred milliseconds on the first frame
        ImageMipmaps(ref img);
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t is Texture2D tex) UnloadTexture(tex);
        _textures.Clear();
    }
}
