namespace TuoLuo.Engine.Gui;

/// <summary>
/// The added UI packages and the classes registered for package items. Packages are data files under
/// assets/ added by resource path ("UI/MainPanel" reads assets/UI/MainPanel.json); their items are
/// addressed as "ui://Package/Item". A fault in a package throws a <see cref="UiPackageException"/>
/// whose message names the file, the item and the field.
/// </summary>
public static class UiPackages
{
    const string Scheme = "ui://";

    static readonly Dictionary<string, UiPackage> ByName = new();
    static readonly Dictionary<string, Func<UiComponent>> Classes = new();
    static readonly HashSet<string> Reported = new();

    /// <summary>Adds the package at a resource path (once; adding it again returns the same package).</summary>
    public static UiPackage Add(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) path = path[..^5];
        string name = path[(path.LastIndexOf('/') + 1)..];
        if (ByName.TryGetValue(name, out var known))
        {
            if (known.Path == path) return known;
            throw new UiPackageException($"{path}.json: a package named \"{name}\" was already added from {known.File}");
        }
        if (Assets.FindFile(path, ".json") == null)
            throw new UiPackageException($"{path}.json: no such UI package in the assets folder {Assets.Root}");
        var pkg = PackageReader.Read(path, Assets.Root);
        ByName[name] = pkg;
        return pkg;
    }

    /// <summary>The added package with this name, or null.</summary>
    public static UiPackage? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>Builds component <paramref name="item"/> of package <paramref name="package"/> (a registered class when there is one).</summary>
    public static UiComponent Create(string package, string item)
    {
        var pkg = Find(package) ?? throw new UiPackageException($"ui://{package}/{item}: the package \"{package}\" was not added");
        var def = pkg.Components.GetValueOrDefault(item)
                  ?? throw new UiPackageException($"ui://{package}/{item}: {pkg.File} has no component \"{item}\"");
        return UiBuilder.Build(pkg, def, 0);
    }

    /// <summary>Builds a component and checks it is a <typeparamref name="T"/>.</summary>
    public static T Create<T>(string package, string item) where T : UiComponent
    {
        var c = Create(package, item);
        if (c is T t) return t;
        c.Dispose();
        throw new InvalidCastException($"ui://{package}/{item} is a {c.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>Builds the component at "ui://Package/Item".</summary>
    public static UiComponent CreateFromUrl(string url)
    {
        var (package, item) = Split(url) ?? throw new UiPackageException($"\"{url}\" is not a \"ui://Package/Item\" address");
        return Create(package, item);
    }

    /// <summary>
    /// Makes every object built from the component at <paramref name="url"/> a <typeparamref name="T"/>;
    /// its <see cref="UiComponent.OnConstruct"/> runs while it is built.
    /// </summary>
    public static void RegisterClass<T>(string url) where T : UiComponent, new()
    {
        if (Split(url) == null) throw new ArgumentException($"\"{url}\" is not a \"ui://Package/Item\" address.", nameof(url));
        Classes[url] = static () => new T();
    }

    /// <summary>Whether the text has the form "ui://Package/Item".</summary>
    public static bool IsUrl(string text) => Split(text) != null;

    /// <summary>Forgets every package and registered class (a new host starts clean).</summary>
    internal static void Reset()
    {
        ByName.Clear();
        Classes.Clear();
        Reported.Clear();
    }

    internal static Func<UiComponent>? ClassFor(string url) => Classes.GetValueOrDefault(url);

    internal static (string package, string item)? Split(string url)
    {
        if (!url.StartsWith(Scheme, StringComparison.Ordinal)) return null;
        int slash = url.IndexOf('/', Scheme.Length);
        if (slash <= Scheme.Length || slash == url.Length - 1 || url.IndexOf('/', slash + 1) >= 0) return null;
        return (url[Scheme.Length..slash], url[(slash + 1)..]);
    }

    /// <summary>The image at a URL; an unknown one is logged once and gives null.</summary>
    internal static ImageItem? FindImageOrLog(string url)
    {
        if (Split(url) is (string p, string i) && Find(p) is UiPackage pkg && pkg.Images.TryGetValue(i, out var image)) return image;
        ReportOnce(url, "image");
        return null;
    }

    /// <summary>The sound clip at a URL; an unknown one is logged once and gives null.</summary>
    internal static AudioClip? FindSoundOrLog(string url)
    {
        if (Split(url) is (string p, string i) && Find(p) is UiPackage pkg && pkg.Sounds.TryGetValue(i, out var sound))
        {
            var clip = Assets.LoadClip(sound.ClipPath);
            if (clip != null) return clip;
        }
        ReportOnce(url, "sound");
        return null;
    }

    static void ReportOnce(string url, string kind)
    {
        if (!Reported.Add(url)) return;
        string hint = Split(url) is (string p, _) && Find(p) is UiPackage pkg ? $"{pkg.File} has no {kind} by that name" : "its package was not added";
        Log.Error($"{url}: no such UI {kind} ({hint})");
    }
}
