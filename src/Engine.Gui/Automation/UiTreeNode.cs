namespace TuoLuo.Engine.Gui;

/// <summary>
/// One object of the automation tree: its name, type word, rectangle in window pixels from the
/// window's top-left, text (title or text, null when it has none), whether it is visible, children, and
/// the strength it is drawn at (its alpha times its parents', 0–1).
/// </summary>
public sealed record UiTreeNode(string Name, string Type, RectF Rect, string? Text, bool Visible, IReadOnlyList<UiTreeNode> Children, float Alpha = 1f);

/// <summary>Something outside the UI root that shows on screen and adds its own nodes to the tree (the simulated advert overlay).</summary>
public interface IUiTreeSource
{
    /// <summary>Appends this source's top-level nodes (rectangles in window pixels).</summary>
    void AddNodes(List<UiTreeNode> nodes);
}
