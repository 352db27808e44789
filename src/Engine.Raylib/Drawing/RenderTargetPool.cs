using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>Offscreen targets by size for 3D views drawn into UI rectangles; targets unused for a few seconds are released.</summary>
internal sealed class RenderTargetPool : IDisposable
{
    sealed class Entry
    {
        public RenderTexture2D Target;
        public long LastUsed;
    }

    readonly Dictionary<(int, int), Entry> _targets = new();
    readonly List<(int, int)> _stale = new();
    long _frame;

    /// <summary>A target of at least <paramref name="width"/> × <paramref name="height"/> (rounded up to 16 pixels).</summary>
    public RenderTexture2D Get(int width, int height)
    {
        var key = ((width + 15) & ~15, (height + 15) & ~15);
        if (!_targets.TryGetValue(key, out var e))
        {
            e = new Entry { Target = LoadRenderTexture(key.Item1, key.Item2) };
            SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
            _targets[key] = e;
        }
        e.LastUsed = _frame;
        return e.Target;
    }

    /// <summary>Ends a frame: releases targets unused for 300 frames.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (key, e) in _targets) if (_frame - e.LastUsed > 300) _stale.Add(key);
        foreach (var key in _stale) { UnloadRenderTexture(_targets[key].Target); _targets.Remove(key); }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _targets.Values) UnloadRenderTexture(e.Target);
        _targets.Clear();
    }
}
