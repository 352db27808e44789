using System.Diagnostics;
using System.Text.Json;

namespace TuoLuo.EndToEnd;

/// <summary>Reads the game's automation tree (ui-tree.json in the data folder) and acts on what it shows.</summary>
public static class UiTreeFile
{
    /// <summary>Environment that makes the program write its UI tree.</summary>
    public static readonly Dictionary<string, string> Env = new() { ["TUOLUO_UI_TREE"] = "1" };

    /// <summary>A node of the tree: name, type, window rectangle (top-left origin), text.</summary>
    public sealed record Node(string Name, string Type, float X, float Y, float W, float H, string? Text);

    /// <summary>Every visible node of the current tree, depth first (empty while the file is missing or being replaced).</summary>
    public static List<Node> Read(AppSession app)
    {
        var list = new List<Node>();
        string file = Path.Combine(app.DataDir, "ui-tree.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Walk(doc.RootElement, list);
        }
        catch (IOException) { }
        catch (JsonException) { }
        return list;
    }

    static void Walk(JsonElement e, List<Node> into)
    {
        if (e.TryGetProperty("visible", out var v) && v.ValueKind == JsonValueKind.False) return;
        var r = e.GetProperty("rect");
        string? text = e.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        into.Add(new Node(e.GetProperty("name").GetString() ?? "", e.GetProperty("type").GetString() ?? "",
            r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle(), text));
        if (e.TryGetProperty("children", out var kids))
            foreach (var k in kids.EnumerateArray()) Walk(k, into);
    }

    /// <summary>Waits until a visible node named <paramref name="name"/> has a size (and the given text, if any).</summary>
    public static Node WaitFor(AppSession app, string name, TimeSpan timeout, string? text = null)
    {
        var sw = Stopwatch.StartNew();
        Node? last = null;
        while (sw.Elapsed < timeout)
        {
            last = Read(app).LastOrDefault(n => n.Name == name && n.W > 1 && n.H > 1);
            if (last != null && (text == null || last.Text == text)) return last;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"\"{name}\"{(text == null ? "" : " with text " + text)} not on screen (last: {last})\n{app.Output}");
    }

    /// <summary>
    /// Waits until no visible node named <paramref name="name"/> is left in a tree that was read (the tree
    /// is rewritten every 0.25 s at most). Callers wait for the node before the action that removes it,
    /// so its going shows the action landed.
    /// </summary>
    public static List<Node> WaitGone(AppSession app, string name, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var nodes = Read(app);
            if (nodes.Count > 0 && !nodes.Any(n => n.Name == name)) return nodes;
            if (sw.Elapsed > timeout) throw new TimeoutException($"\"{name}\" still on screen\n{app.Output}");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Waits until the named node is on screen and has kept its rectangle for longer than the tree's write
    /// interval: a panel scaling in has come to rest.
    /// </summary>
    public static Node WaitSettled(AppSession app, string name, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        var node = WaitFor(app, name, timeout);
        var still = Stopwatch.StartNew();
        while (still.Elapsed < TimeSpan.FromSeconds(0.4))
        {
            Thread.Sleep(50);
            var now = WaitFor(app, name, timeout - sw.Elapsed);
            if (now != node) { node = now; still.Restart(); }
            if (sw.Elapsed > timeout) throw new TimeoutException($"\"{name}\" kept moving (last: {node})\n{app.Output}");
        }
        return node;
    }

    /// <summary>
    /// Clicks the centre of the named node once it is on screen and has finished scaling in, holding the
    /// button <paramref name="holdMs"/> (longer than a frame of the slowest window, or the press is lost).
    /// </summary>
    public static void Click(AppSession app, string name, TimeSpan timeout, int holdMs = 80)
    {
        var n = WaitSettled(app, name, timeout);
        app.Click((int)(n.X + n.W / 2), (int)(n.Y + n.H / 2), holdMs);
    }
}
