namespace TuoLuo.Engine;

/// <summary>Evenly spaced key values sampled over 0–1 (colour and size over a particle's life or along a trail).</summary>
public static class Curves
{
    /// <summary>The colour at <paramref name="t"/> (0–1) of evenly spaced keys; white when there are none.</summary>
    public static Rgba Sample(Rgba[] keys, float t)
    {
        if (keys.Length == 0) return Rgba.White;
        if (keys.Length == 1) return keys[0];
        float x = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return keys[i].Lerp(keys[i + 1], x - i);
    }

    /// <summary>The value at <paramref name="t"/> (0–1) of evenly spaced keys; 1 when there are none.</summary>
    public static float Sample(float[] keys, float t)
    {
        if (keys.Length == 0) return 1f;
        if (keys.Length == 1) return keys[0];
        float x = Math.Clamp(t, 0f, 1f) * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (x - i);
    }
}
