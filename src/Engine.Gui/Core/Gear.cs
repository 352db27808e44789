using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// What one controller does to one child: the pages it is shown on, and/or its position per page
/// (pages without a position put it back where the package placed it).
/// </summary>
internal sealed class Gear
{
    public Gear(UiController controller, bool[]? showPages, Vector2?[]? positions)
    {
        Controller = controller;
        ShowPages = showPages;
        Positions = positions;
    }

    public UiController Controller { get; }

    public bool[]? ShowPages { get; }

    public Vector2?[]? Positions { get; }
}
