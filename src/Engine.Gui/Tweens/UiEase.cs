namespace TuoLuo.Engine.Gui;

/// <summary>Easing curves of UI tweens and transition keys. The toolkit's default is <see cref="QuadOut"/>.</summary>
public enum UiEase
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow.</summary>
    QuadIn,
    /// <summary>Ends slow (the default).</summary>
    QuadOut,
    /// <summary>Slow at both ends.</summary>
    QuadInOut,
    /// <summary>Ends slower than QuadOut.</summary>
    CubicOut,
    /// <summary>Overshoots a little, then settles (badges that pop).</summary>
    BackOut,
}

/// <summary>Evaluates <see cref="UiEase"/> curves.</summary>
internal static class UiEaseCurve
{
    public static float Apply(UiEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case UiEase.QuadIn: return t * t;
            case UiEase.QuadOut: return t * (2f - t);
            case UiEase.QuadInOut: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case UiEase.CubicOut: { float u = 1f - t; return 1f - u * u * u; }
            case UiEase.BackOut:
            {
                const float s = 1.70158f;
                float u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            default: return t;
        }
    }
}
