/*
 * Takes a snapshot of the UI as nested nodes and writes such a snapshot as JSON. Capture walks the
 * root's children with Node, then lets world panels, overlay canvases and registered sources
 * append to the same top-level list, in that order. Node hands each child the accumulated matrix,
 * clip rectangle and alpha, and a callback turns rectangles into window pixels; WorldNode reuses
 * it with a callback of its own. The source list is static, so a source stays until it is removed
 * or Reset runs.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// The live UI as a tree for automation: the root with every window, mask and toast on it, the
/// world-space panels (with the window rectangle each is drawn in), the engine's overlay canvases
/// (the simulated advert pop-ups) and the nodes of registered sources. Rectangles are in window pixels
/// from the window's top-left corner.
/// </summary>
public static class UiTree
{
    static readonly List<IUiTreeSource> Sources = new();
    /// <summary>
    /// The relaxed encoder leaves Chinese labels readable instead of writing them as escape
    /// sequences.
    /// </summary>
    static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Adds a source of extra nodes (once).</summary>
    public static void AddSource(IUiTreeSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    /// <summary>Removes a source.</summary>
    public static void RemoveSource(IUiTreeSource source) => Sources.Remove(source);

    internal static void Reset() => Sources.Clear();

    /// <summary>The tree as it is now.</summary>
    public static UiTreeNode Capture()
    {
        var root = UiRoot.Instance;
        var children = new List<UiTreeNode>();
        var full = new RectF(0f, 0f, root.Width, root.Height);
        foreach (var c in root.Children) children.Add(Node(c, c.LocalMatrix, full, 1f, root.UiToWindow));
        foreach (var q in WorldQuads.Items) if (q is UiWorldPanel panel) children.Add(WorldNode(panel));
        OverlayTreeNodes.Add(children);
        foreach (var s in Sources) s.AddNodes(children);
        return new UiTreeNode(root.Name, root.TypeName, root.UiToWindow(full), null, true, children);
    }

    /// <summary>The tree as indented JSON: objects with name, type, rect [x, y, w, h], text (when it has one), alpha (when below 1), visible and children.</summary>
    public static string ToJson(UiTreeNode node)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it; the stream must not be read before that.
        using (var w = new Utf8JsonWriter(stream, WriterOptions)) Write(w, node);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// toRoot maps the object's own coordinates to the space of clip. Alpha multiplies down the
    /// tree: 0.5 inside 0.5 gives 0.25.
    /// </summary>
    static UiTreeNode Node(UiObject o, Matrix3x2 toRoot, RectF clip, float alpha, Func<RectF, RectF> toWindow)
    {
        var bounds = Bounds(toRoot, o.Size);
        alpha *= o.Alpha;
        bool visible = o.ShownSelf && alpha > 0f && bounds.Width > 0f && bounds.Height > 0f && Overlaps(bounds, clip);
        var kids = new List<UiTreeNode>();
        if (o is UiComponent c)
        {
            // Without ClipChildren, children may show beyond this object's bounds, up to the outer
            // clip.
            var inner = c.ClipChildren ? Intersect(clip, bounds) : clip;
            foreach (var k in c.Children)
            {
                // The child's own matrix applies first, then its parent's.
                var node = Node(k, k.LocalMatrix * toRoot, inner, alpha, toWindow);
                // Children of an invisible object stay in the tree with their rectangles and text,
                // but marked invisible.
                kids.Add(visible ? node : Hidden(node));
            }
        }
        return new UiTreeNode(o.Name, o.TypeName, toWindow(bounds), o.TreeText, visible, kids, alpha);
    }

    /// <summary>
    /// Recursion stops at a node that is already invisible, because Node has hidden that node's
    /// children while building it.
    /// </summary>
    static UiTreeNode Hidden(UiTreeNode n) =>
        n.Visible ? n with { Visible = false, Children = n.Children.Select(Hidden).ToList() } : n;

    static UiTreeNode WorldNode(UiWorldPanel panel)
    {
        var content = panel.Content!;
        var drawn = WorldProjection.QuadRect(panel);
        var size = content.Size;
        var at = drawn ?? default;
        var window = ScreenSpace.PictureToWindow(at);
        // Scales content coordinates into the panel's window rectangle: with content 200 wide and
        // a window rectangle at x 300, 100 wide, content x 50 lands at 325. Content without area
        // gets the whole rectangle, which avoids dividing by zero.
        RectF ToWindow(RectF r) => size.X <= 0f || size.Y <= 0f ? window : new RectF(
            window.X + r.X / size.X * window.Width, window.Y + r.Y / size.Y * window.Height,
            r.Width / size.X * window.Width, r.Height / size.Y * window.Height);
        var node = Node(content, Matrix3x2.Identity, new RectF(0f, 0f, size.X, size.Y), 1f, ToWindow);
        var shown = new UiTreeNode(panel.SceneObject.Name, "world", window, null, panel.Visible && drawn != null, new[] { node });
        return shown.Visible ? shown : Hidden(shown);
    }

    /// <summary>
    /// Transforms all four corners, since rotation or mirroring can make any of them the extreme
    /// one: 100 × 50 turned by 90° gives a box 50 wide and 100 high.
    /// </summary>
    static RectF Bounds(Matrix3x2 m, Vector2 size)
    {
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(size.X, 0f), m);
        var c = Vector2.Transform(new Vector2(0f, size.Y), m);
        var d = Vector2.Transform(size, m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Rectangles that only share an edge do not overlap.
    /// </summary>
    static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Disjoint rectangles give a size of 0, not a negative one: x ranges 0 to 100 and 150 to 200
    /// give x 150, width 0.
    /// </summary>
    static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0f, MathF.Min(a.Right, b.Right) - x), MathF.Max(0f, MathF.Min(a.Bottom, b.Bottom) - y));
    }

    static void Write(Utf8JsonWriter w, UiTreeNode n)
    {
        w.WriteStartObject();
        w.WriteString("name", n.Name);
        w.WriteString("type", n.Type);
        w.WriteStartArray("rect");
        w.WriteNumberValue(MathF.Round(n.Rect.X, 1));
        w.WriteNumberValue(MathF.Round(n.Rect.Y, 1));
        w.WriteNumberValue(MathF.Round(n.Rect.Width, 1));
        w.WriteNumberValue(MathF.Round(n.Rect.Height, 1));
        w.WriteEndArray();
        if (n.Text != null) w.WriteString("text", n.Text);
        if (n.Alpha < 1f) w.WriteNumber("alpha", MathF.Round(n.Alpha, 3));
        w.WriteBoolean("visible", n.Visible);
        w.WriteStartArray("children");
        foreach (var c in n.Children) Write(w, c);
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
