using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Glyphs rasterised on demand into shared atlas pages, one raster per size bucket actually drawn.
/// A character is rasterised the first time it is drawn at a bucket (typed text included), so only
/// what the screens show takes memory. Pages are <see cref="PageSize"/>² gray+alpha (2 MiB each); at
/// <see cref="MaxPages"/> the least recently used page is emptied and reused, which bounds atlas memory.
/// </summary>
internal sealed unsafe class GlyphCache : IDisposable
{
    /// <summary>Edge of an atlas page in pixels.</summary>
    public const int PageSize = 1024;

    /// <summary>Most pages kept (16 MiB).</summary>
    public const int MaxPages = 8;

    const int Pad = 2;

    sealed class Page
    {
        public Texture2D Texture;
        public int ShelfX, ShelfY, ShelfHeight;
        public long LastUsed;
    }

    readonly List<Page> _pages = new();
    readonly Dictionary<long, GlyphSlot> _slots = new();
    readonly byte* _font;
    readonly int _fontBytes;
    byte[] _scratch = new byte[64 * 64 * 2];
    long _frame;

    public GlyphCache(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Metrics = FontMetrics.Read(file, bytes);
        _fontBytes = bytes.Length;
        _font = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_font, bytes.Length));
    }

    /// <summary>The font's character map and metrics.</summary>
    public FontMetrics Metrics { get; }

    /// <summary>Glyphs rasterised so far (evictions included).</summary>
    public int Rasterised { get; private set; }

    /// <summary>Pages emptied to make room.</summary>
    public int Evictions { get; private set; }

    /// <summary>Atlas pages in use.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Texture of a page.</summary>
    public Texture2D PageTexture(int page) => _pages[page].Texture;

    /// <summary>Marks the start of a frame (pages used this frame are not evicted).</summary>
    public void NextFrame() => _frame++;

    /// <summary>The glyph of <paramref name="codepoint"/> at raylib font size <paramref name="bucket"/>, rasterising it when new.</summary>
    public GlyphSlot Get(int codepoint, int bucket)
    {
        long key = ((long)bucket << 32) | (uint)codepoint;
        if (!_slots.TryGetValue(key, out var slot))
        {
            slot = Rasterise(codepoint, bucket);
            _slots[key] = slot;
        }
        if (slot.Width > 0) _pages[slot.Page].LastUsed = _frame;
        return slot;
    }

    GlyphSlot Rasterise(int codepoint, int bucket)
    {
        Rasterised++;
        int cp = codepoint;
        GlyphInfo* info = LoadFontData(_font, _fontBytes, bucket, &cp, 1, FontType.Default);
        if (info == null) return default;
        try
        {
            // raylib places bitmaps from the top of a line of hhea ascent (truncated to whole pixels)
            float k = bucket / (float)(Metrics.HheaAscent - Metrics.HheaDescent);
            int ascent = (int)(Metrics.HheaAscent * k);
            var slot = new GlyphSlot { OffsetX = info->OffsetX, OffsetY = info->OffsetY - ascent };
            var img = info->Image;
            if (codepoint == ' ' || img.Data == null || img.Width <= 0 || img.Height <= 0) return slot;
            Place(ref slot, img);
            return slot;
        }
        finally { UnloadFontData(info, 1); }
    }

    void Place(ref GlyphSlot slot, Image img)
    {
        int w = img.Width, h = img.Height;
        if (w + Pad > PageSize || h + Pad > PageSize) return;
        var page = PageWithRoom(w + Pad, h + Pad);
        if (page.ShelfX + w + Pad > PageSize) { page.ShelfY += page.ShelfHeight; page.ShelfX = 0; page.ShelfHeight = 0; }
        int need = w * h * 2;
        if (_scratch.Length < need) _scratch = new byte[need];
        var src = (byte*)img.Data;
        for (int i = 0; i < w * h; i++) { _scratch[i * 2] = 255; _scratch[i * 2 + 1] = src[i]; }
        var rect = new Rectangle(page.ShelfX, page.ShelfY, w, h);
        fixed (byte* p = _scratch) UpdateTextureRec(page.Texture, rect, p);
        slot.Page = _pages.IndexOf(page);
        slot.X = (ushort)page.ShelfX;
        slot.Y = (ushort)page.ShelfY;
        slot.Width = (ushort)w;
        slot.Height = (ushort)h;
        page.ShelfX += w + Pad;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h + Pad);
    }

    Page PageWithRoom(int w, int h)
    {
        foreach (var p in _pages)
        {
            if (p.ShelfX + w <= PageSize && p.ShelfY + Math.Max(p.ShelfHeight, h) <= PageSize) return p;
            if (p.ShelfY + p.ShelfHeight + h <= PageSize) return p;
        }
        if (_pages.Count < MaxPages) return NewPage();
        return Evict();
    }

    Page NewPage()
    {
        var img = GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
        ImageFormat(ref img, PixelFormat.UncompressedGrayAlpha);
        var page = new Page { Texture = LoadTextureFromImage(img) };
        UnloadImage(img);
        SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        _pages.Add(page);
        return page;
    }

    Page Evict()
    {
        int oldest = 0;
        for (int i = 1; i < _pages.Count; i++) if (_pages[i].LastUsed < _pages[oldest].LastUsed) oldest = i;
        // quads already batched may still sample this page: draw them before it is overwritten
        Rlgl.DrawRenderBatchActive();
        var toDrop = new List<long>();
        foreach (var (key, slot) in _slots) if (slot.Width > 0 && slot.Page == oldest) toDrop.Add(key);
        foreach (var key in toDrop) _slots.Remove(key);
        var page = _pages[oldest];
        page.ShelfX = page.ShelfY = page.ShelfHeight = 0;
        Evictions++;
        return page;
    }

    public void Dispose()
    {
        foreach (var p in _pages) UnloadTexture(p.Texture);
        _pages.Clear();
        _slots.Clear();
        NativeMemory.Free(_font);
    }
}
