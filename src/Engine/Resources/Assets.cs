using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TuoLuo.Engine;

/// <summary>
/// The resource store: everything under the assets folder, loaded by path without extension
/// ("DataConfigs/EnemyBase", "Effects/Die"). Text resources are .json or .txt files; object templates
/// are code factories registered by path or ".template.json" files; audio clips .wav or .ogg files.
/// </summary>
public static class Assets
{
    static string? _root;
    static readonly Dictionary<string, Func<SceneObject>> Factories = new();
    static readonly Dictionary<string, TemplateNode> ParsedTemplates = new();
    static readonly Dictionary<string, AudioClip?> Clips = new();
    static readonly Dictionary<string, string?> TextCache = new();

    /// <summary>Extensions tried for text resources, in order.</summary>
    public static readonly string[] TextExtensions = { ".json", ".txt", ".bytes" };

    /// <summary>Extensions tried for audio clips, in order.</summary>
    public static readonly string[] AudioExtensions = { ".wav", ".ogg", ".mp3" };

    /// <summary>
    /// The assets folder: $TUOLUO_ASSETS, else the first "assets" folder found beside the program or in
    /// one of its parent folders (or in their "Resources" folder: a macOS application bundle).
    /// </summary>
    public static string Root
    {
        get => _root ??= FindRoot();
        set { _root = value; ClearCaches(); }
    }

    /// <summary>Forgets cached texts, templates and clips (a root change, tests).</summary>
    public static void ClearCaches()
    {
        ParsedTemplates.Clear();
        Clips.Clear();
        TextCache.Clear();
    }

    static string FindRoot()
    {
        string? env = Environment.GetEnvironmentVariable("TUOLUO_ASSETS");
        if (!string.IsNullOrEmpty(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
            candidate = System.IO.Path.Combine(dir.FullName, "Resources", "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>The file for a resource path with one of the given extensions, or null.</summary>
    public static string? FindFile(string path, params string[] extensions)
    {
        if (!IsSafePath(path)) return null;
        foreach (var ext in extensions)
        {
            string f = System.IO.Path.Combine(Root, path + ext);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Resource paths stay inside the assets folder.</summary>
    static bool IsSafePath(string path) =>
        !string.IsNullOrEmpty(path) && !System.IO.Path.IsPathRooted(path) && !path.Contains("..") && path.IndexOf('\\') < 0;

    /// <summary>The text of a text resource, or null when the store has none.</summary>
    public static string? LoadText(string path)
    {
        if (TextCache.TryGetValue(path, out var cached)) return cached;
        string? file = FindFile(path, TextExtensions);
        string? text = file == null ? null : File.ReadAllText(file);
        TextCache[path] = text;
        return text;
    }

    /// <summary>Registers a code factory as the object template at <paramref name="path"/>.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> factory) => Factories[path] = factory;

    internal static bool HasFactory(string path) => Factories.ContainsKey(path);

    /// <summary>Whether a template exists at the path (factory or file).</summary>
    public static bool HasTemplate(string path) =>
        Factories.ContainsKey(path) || FindFile(path, ".template.json") != null;

    /// <summary>Instantiates the template at <paramref name="path"/>: a new, active root hierarchy.</summary>
    public static SceneObject Instantiate(string path)
    {
        if (Factories.TryGetValue(path, out var factory)) return factory();
        var node = LoadTemplateNode(path);
        return TemplateBuilder.Build(node, null, path);
    }

    /// <summary>Instantiates a template as a child of <paramref name="parent"/>, keeping its local pose.</summary>
    public static SceneObject Instantiate(string path, Transform parent)
    {
        var o = Instantiate(path);
        o.Transform.SetParent(parent, false);
        return o;
    }

    internal static TemplateNode LoadTemplateNode(string path)
    {
        if (ParsedTemplates.TryGetValue(path, out var node)) return node;
        string file = FindFile(path, ".template.json")
                      ?? throw new FileNotFoundException($"Template \"{path}\" not found under {Root}.");
        node = TemplateNode.Parse(file, File.ReadAllText(file));
        ParsedTemplates[path] = node;
        return node;
    }

    /// <summary>The audio clip at a path, or null when the store has none.</summary>
    public static AudioClip? LoadClip(string path)
    {
        if (Clips.TryGetValue(path, out var clip)) return clip;
        string? file = FindFile(path, AudioExtensions);
        clip = file == null ? null : new AudioClip(path, file);
        Clips[path] = clip;
        return clip;
    }

    /// <summary>
    /// Reads a settings asset (a JSON data file) into a record of type <typeparamref name="T"/>, or null;
    /// <paramref name="json"/> is the record's generated reader, with the reading options of its owner.
    /// </summary>
    public static T? LoadSettings<T>(string path, JsonTypeInfo<T> json) where T : class
    {
        string? text = LoadText(path);
        if (text == null) return null;
        return JsonSerializer.Deserialize(text, json);
    }
}
