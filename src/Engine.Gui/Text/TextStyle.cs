using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>Horizontal placement of text lines in their box.</summary>
public enum UiTextAlign
{
    /// <summary>Lines start at the left edge.</summary>
    Left,
    /// <summary>Lines are centred.</summary>
    Center,
    /// <summary>Lines end at the right edge.</summary>
    Right,
}

/// <summary>Vertical placement of the text block in its box.</summary>
public enum UiTextVerticalAlign
{
    /// <summary>At the top edge.</summary>
    Top,
    /// <summary>Centred.</summary>
    Middle,
    /// <summary>At the bottom edge.</summary>
    Bottom,
}

/// <summary>The look of a text field as the package gives it.</summary>
internal sealed record TextStyle
{
    public float FontSize { get; init; } = 40f;
    public Rgba Color { get; init; } = Rgba.White;
    public UiTextAlign Align { get; init; }
    public UiTextVerticalAlign VerticalAlign { get; init; }
    public bool Wrap { get; init; }
    public bool Ellipsis { get; init; }
    public bool Bold { get; init; }
    public Rgba? Outline { get; init; }
    public float OutlineWidth { get; init; } = 3f;
    public Rgba? Shadow { get; init; }
    public Vector2 ShadowOffset { get; init; } = new(0f, 4f);
}
