namespace TuoLuo.Engine.Gui;

/// <summary>A loaded UI package: its components, images and sounds, read from one file under assets/.</summary>
public sealed class UiPackage
{
    internal UiPackage(string name, string path, string file)
    {
        Name = name;
        Path = path;
        File = file;
    }

    /// <summary>The package's name, its file name ("ShopPanel"), used in "ui://ShopPanel/Item".</summary>
    public string Name { get; }

    /// <summary>The resource path it was added by ("UI/ShopPanel").</summary>
    public string Path { get; }

    /// <summary>The package file, relative to the assets folder ("UI/ShopPanel.json").</summary>
    public string File { get; }

    /// <summary>The names of the package's components.</summary>
    public IEnumerable<string> ComponentNames => Components.Keys;

    /// <summary>Whether the package holds an image item of this name ("ui://Name/item" would show it).</summary>
    public bool HasImage(string item) => Images.ContainsKey(item);

    internal Dictionary<string, ComponentDef> Components { get; } = new();

    internal Dictionary<string, ImageItem> Images { get; } = new();

    internal Dictionary<string, SoundItem> Sounds { get; } = new();
}
