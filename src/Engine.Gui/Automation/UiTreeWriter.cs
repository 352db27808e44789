namespace TuoLuo.Engine.Gui;

/// <summary>
/// Writes the automation tree to ui-tree.json in the data folder while the App runs with
/// TUOLUO_UI_TREE=1: at most every 0.25 s of real time, only when the tree changed, replacing the file
/// atomically (written beside it, then renamed over it). The App adds it as a frame ticker.
/// </summary>
public sealed class UiTreeWriter : IFrameTicker
{
    /// <summary>The environment variable that turns the writer on ("1").</summary>
    public const string EnvironmentVariable = "TUOLUO_UI_TREE";

    /// <summary>Shortest time between two writes, in seconds of real time.</summary>
    public const float Interval = 0.25f;

    string? _written;
    double _nextCheck = double.MinValue;

    /// <summary>A writer to <paramref name="file"/>, by default ui-tree.json in the data folder.</summary>
    public UiTreeWriter(string? file = null)
    {
        File = file ?? Path.Combine(DataFolder.Path, "ui-tree.json");
    }

    /// <summary>Whether the environment asks for the tree.</summary>
    public static bool Requested => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    /// <summary>The file written.</summary>
    public string File { get; }

    /// <summary>Writes the tree when the interval has passed and it changed.</summary>
    public void Tick()
    {
        double now = EngineWorld.Current.Clock.RealNow;
        if (now < _nextCheck) return;
        _nextCheck = now + Interval;
        WriteIfChanged();
    }

    /// <summary>Writes the tree now if it differs from the last one written; returns whether it wrote.</summary>
    public bool WriteIfChanged()
    {
        string json = UiTree.ToJson(UiTree.Capture());
        if (json == _written) return false;
        string temp = File + ".tmp";
        System.IO.File.WriteAllText(temp, json);
        System.IO.File.Move(temp, File, overwrite: true);
        _written = json;
        return true;
    }
}
