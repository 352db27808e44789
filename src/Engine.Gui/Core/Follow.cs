namespace TuoLuo.Engine.Gui;

/// <summary>How a child follows its parent's size changes (package field "follow").</summary>
[Flags]
internal enum Follow
{
    None = 0,
    /// <summary>Width grows with the parent's (both side margins kept).</summary>
    Width = 1,
    /// <summary>Height grows with the parent's.</summary>
    Height = 2,
    /// <summary>Keeps its distance to the parent's right edge.</summary>
    Right = 4,
    /// <summary>Keeps its distance to the parent's bottom edge.</summary>
    Bottom = 8,
    /// <summary>Keeps its offset from the parent's horizontal centre.</summary>
    CenterX = 16,
    /// <summary>Keeps its offset from the parent's vertical centre.</summary>
    CenterY = 32,
}
