namespace TuoLuo.Engine;

/// <summary>
/// The engine-wide random generator. Seeded from $TUOLUO_SEED when set (repeatable runs), otherwise
/// from the clock; tests seed it directly.
/// </summary>
public static class Rand
{
    static Random _random = Create();

    /// <summary>An integer uniform over a … b − 1 (the upper bound excluded); a when b ≤ a.</summary>
    public static int Range(int a, int b) => b <= a ? a : _random.Next(a, b);

    /// <summary>A real number uniform between a and b (both included).</summary>
    public static float Range(float a, float b) => a + (float)_random.NextDouble() * (b - a);

    /// <summary>Reseeds the generator.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Reseeds from $TUOLUO_SEED or the clock.</summary>
    public static void Reset() => _random = Create();

    static Random Create()
    {
        string? s = Environment.GetEnvironmentVariable("TUOLUO_SEED");
        return int.TryParse(s, out int seed) ? new Random(seed) : new Random();
    }
}
