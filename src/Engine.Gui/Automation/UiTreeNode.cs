namespace TuoLuo.Engine.Gui;

/// <summary>
/// One object of the automation tree: its name, type word, rectangle in window pixels from the
/// window's top-left, text (title or text, null when it has none), whether it is visible, and children.
/// </summary>
public sealed record UiTreeNode(string Name, string Type, RectF Rect, string? Text, bool Visible, IReadOnlyList<UiTreeNode> Children);

/// <summary>Something outside the UI root that shows on screen and adds its own nodes to the tree (the simulated advert overlay).</summary>
public interface IUiTreeSource
{
    /// <summary>Appends this source's top-level nodes (rectangles in window pixels).</summary>
    void AddNodes(List<UiTreeNode> nodes);
}
