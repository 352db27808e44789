namespace TuoLuo.Engine.Raylib;

/// <summary>Where one rasterised glyph sits in the atlas, and its bitmap's offset from the pen at the baseline (pixels of its size bucket).</summary>
internal struct GlyphSlot
{
    public int Page;
    public ushort X, Y, Width, Height;
    public float OffsetX, OffsetY;
}
