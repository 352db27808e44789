/*
 * Walks the screen layers and, for each overlay canvas, appends a node for its whole tree of scene
 * objects to the caller's list. Node recurses through the children and takes each label from
 * TextOf; rectangles are converted from picture to window pixels.
 */
namespace TuoLuo.Engine.Gui;

/// <summary>Tree nodes of the engine's overlay canvases (loading screen, simulated advert pop-ups and banner).</summary>
internal static class OverlayTreeNodes
{
    public static void Add(List<UiTreeNode> nodes)
    {
        var layers = ScreenLayers.Items;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i] is OverlayCanvas canvas) nodes.Add(Node(canvas, canvas.SceneObject, true));
    }

    static UiTreeNode Node(OverlayCanvas canvas, SceneObject o, bool isCanvas)
    {
        var rect = ScreenSpace.PictureToWindow(canvas.GetPictureRect(o));
        var kids = new List<UiTreeNode>();
        // A child without an OverlayRect is left out together with everything below it.
        foreach (var t in o.Transform.Children)
            if (t.SceneObject.GetComponent<OverlayRect>() != null) kids.Add(Node(canvas, t.SceneObject, false));
        // Button is tested first, so an object with both a button and an image counts as a button.
        string type = isCanvas ? "overlay"
            : o.GetComponent<OverlayButton>() != null ? "button"
            : o.GetComponent<OverlayText>() != null ? "text"
            : o.GetComponent<OverlayImage>() != null ? "image" : "component";
        return new UiTreeNode(o.Name, type, rect, TextOf(o), o.ActiveInHierarchy, kids);
    }

    /// <summary>The element's own label, or for a button the label of its first labelled child.</summary>
    static string? TextOf(SceneObject o)
    {
        var label = o.GetComponent<OverlayText>();
        if (label != null) return label.Text;
        if (o.GetComponent<OverlayButton>() == null) return null;
        // Looks at direct children only, in order.
        foreach (var t in o.Transform.Children)
        {
            var l = t.SceneObject.GetComponent<OverlayText>();
            if (l != null) return l.Text;
        }
        return null;
    }
}
