using System.Text.Json;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The window's size and position between runs, kept in "window.json" of the data folder. A stored
/// placement is used only when the whole window fits the screen it opens on; a missing or unreadable
/// file means the default placement.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    static string File => Path.Combine(DataFolder.Path, FileName);

    /// <summary>Whether the window lies wholly on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/>.</summary>
    public bool Fits(int screenWidth, int screenHeight, int minWidth, int minHeight) =>
        Width >= minWidth && Height >= minHeight && X >= 0 && Y >= 0 &&
        X + Width <= screenWidth && Y + Height <= screenHeight;

    /// <summary>The stored placement, or null (no file, or one that cannot be read: logged).</summary>
    public static WindowPlacement? Load()
    {
        string file = File;
        if (!System.IO.File.Exists(file)) return null;
        try
        {
            var p = JsonSerializer.Deserialize(System.IO.File.ReadAllText(file), WindowPlacementJson.Default.Stored);
            if (p is { X: int x, Y: int y, Width: int w, Height: int h }) return new WindowPlacement(x, y, w, h);
            Log.Warn($"Window placement ignored: {file} lacks X, Y, Width or Height");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Window placement ignored: {file} cannot be read ({e.Message})");
        }
        return null;
    }

    /// <summary>Stores this placement (a failure is logged: the next start simply uses the default).</summary>
    public void Save()
    {
        string file = File;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            System.IO.File.WriteAllText(file, JsonSerializer.Serialize(new Stored { X = X, Y = Y, Width = Width, Height = Height }, WindowPlacementJson.Default.Stored));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Window placement not saved to {file}: {e.Message}");
        }
    }

    internal sealed class Stored
    {
        public int? X { get; set; }
        public int? Y { get; set; }
        public int? Width { get; set; }
        public int? Height { get; set; }
    }
}
