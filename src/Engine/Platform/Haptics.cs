namespace TuoLuo.Engine;

/// <summary>
/// The haptics stand-in: a desktop has no vibrator, so each request is recorded (tests read it) and
/// handed to the backend, which rumbles a gamepad or shakes the drawn frame.
/// </summary>
public static class Haptics
{
    const int Kept = 10000;

    // sized for the most ever kept, so a request never grows it
    static readonly List<int> Recorded = new(Kept + 1);

    /// <summary>Raised for each request with its length in milliseconds (the backend listens).</summary>
    public static event Action<int>? Requested;

    /// <summary>The lengths of every request so far, in order.</summary>
    public static IReadOnlyList<int> Requests => Recorded;

    /// <summary>Vibrates for <paramref name="milliseconds"/>.</summary>
    public static void Vibrate(int milliseconds)
    {
        Recorded.Add(milliseconds);
        if (Recorded.Count > Kept) Recorded.RemoveRange(0, Kept / 2);
        Requested?.Invoke(milliseconds);
    }

    /// <summary>Forgets recorded requests and listeners (a new host starts clean).</summary>
    public static void Reset()
    {
        Recorded.Clear();
        Requested = null;
    }
}
