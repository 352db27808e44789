namespace TuoLuo.Engine;

/// <summary>
/// Something drawn flat over the 3D scene: the UI toolkit's root, the simulated advert pop-ups. Layers
/// paint in picture pixels (the letterboxed picture, origin top-left, size <see cref="App.ScreenWidth"/> ×
/// <see cref="App.ScreenHeight"/>) and apply their own design scale.
/// </summary>
public interface IScreenLayer
{
    /// <summary>Lower orders are painted first (under higher ones).</summary>
    int SortOrder { get; }

    /// <summary>Paints the layer for this frame.</summary>
    void Paint(ICanvas canvas);

    /// <summary>Whether this frame's paint fills the whole picture opaquely, so that nothing under it (the 3D scene, lower layers) need be drawn.</summary>
    bool CoversPicture => false;
}

/// <summary>The screen layers the backend paints after the 3D scene, in sort order.</summary>
public static class ScreenLayers
{
    static readonly List<IScreenLayer> Layers = new();

    /// <summary>The layers, lowest sort order first (do not modify).</summary>
    public static IReadOnlyList<IScreenLayer> Items => Layers;

    /// <summary>Adds a layer (once).</summary>
    public static void Add(IScreenLayer layer)
    {
        if (Layers.Contains(layer)) return;
        Layers.Add(layer);
        Layers.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    /// <summary>Removes a layer.</summary>
    public static void Remove(IScreenLayer layer) => Layers.Remove(layer);

    /// <summary>Removes every layer (a new host starts clean).</summary>
    public static void Clear() => Layers.Clear();
}

/// <summary>The world-space quads of the scene (registered by their components while enabled).</summary>
public static class WorldQuads
{
    static readonly List<IWorldQuad> Quads = new();

    /// <summary>The registered quads (do not modify).</summary>
    public static IReadOnlyList<IWorldQuad> Items => Quads;

    /// <summary>Registers a quad (its component's OnEnable).</summary>
    public static void Add(IWorldQuad quad) { if (!Quads.Contains(quad)) Quads.Add(quad); }

    /// <summary>Unregisters a quad (its component's OnDisable).</summary>
    public static void Remove(IWorldQuad quad) => Quads.Remove(quad);

    /// <summary>Removes every quad (a new host starts clean).</summary>
    public static void Clear() => Quads.Clear();
}
