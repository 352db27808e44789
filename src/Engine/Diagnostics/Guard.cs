namespace TuoLuo.Engine;

/// <summary>
/// The engine's error guard: every callback the engine invokes runs through here, so an exception ends
/// that callback only, is logged at error level with its stack trace, and the frame goes on.
/// </summary>
public static class Guard
{
    /// <summary>Runs <paramref name="action"/> and logs any exception it throws.</summary>
    public static void Run(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Runs <paramref name="action"/> with an argument without a closure; logs any exception.</summary>
    public static void Run<T>(Action<T> action, T arg)
    {
        try { action(arg); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Evaluates <paramref name="func"/>; on an exception logs it and returns <paramref name="fallback"/>.</summary>
    public static T Eval<T>(Func<T> func, T fallback)
    {
        try { return func(); }
        catch (Exception e) { Log.Exception(e); return fallback; }
    }
}
