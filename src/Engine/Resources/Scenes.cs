namespace TuoLuo.Engine;

/// <summary>
/// The game's scenes by index. Each is a ".scene.json" file under the assets folder (a list of root
/// objects in the template format); a load happens at the end of the frame that asked for it.
/// </summary>
public static class Scenes
{
    static string[] _paths = Array.Empty<string>();

    /// <summary>Sets the resource paths of the scenes, index 0 first.</summary>
    public static void Configure(params string[] paths) => _paths = paths;

    /// <summary>Number of configured scenes.</summary>
    public static int Count => _paths.Length;

    /// <summary>Index of the scene built last, or -1.</summary>
    public static int Current => EngineWorld.Current.SceneIndex;

    /// <summary>Requests scene <paramref name="index"/>; it is built at the end of the current frame.</summary>
    public static void Load(int index)
    {
        if (index < 0 || index >= _paths.Length) throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index}.");
        EngineWorld.Current.RequestScene(index);
    }

    /// <summary>Builds a scene; a scene file that is missing or cannot be built is reported as a data fault naming it, and the world goes on without it.</summary>
    internal static void Build(int index)
    {
        string path = _paths[index];
        string name = path + ".scene.json";
        try
        {
            string file = Assets.FindFile(path, ".scene.json")
                          ?? throw new FileNotFoundException($"{name}: scene file not found in {Assets.Root}");
            var nodes = TemplateNode.ParseScene(name, File.ReadAllText(file));
            TemplateBuilder.BuildScene(nodes, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            DataFaults.Report(e.Message.StartsWith(name, StringComparison.Ordinal) ? e.Message : $"{name}: the scene cannot be built ({e.Message})");
        }
    }
}
