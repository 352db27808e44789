namespace TuoLuo.Engine.Gui;

/// <summary>How the design resolution is scaled to the picture.</summary>
public enum ScreenMatch
{
    /// <summary>The smaller of the width and height ratios: the whole design fits.</summary>
    WidthOrHeight,
    /// <summary>The design's width fills the picture's width.</summary>
    Width,
    /// <summary>The design's height fills the picture's height.</summary>
    Height,
}
