namespace Torvane.Mob.Internal.Bridge;

/// <summary>A failure on the Java side of the bridge (class or method not found, an exception inside Java code).</summary>
public sealed class JavaException : Exception
{
    /// <summary>A failure described as Java would: exception class and message.</summary>
    public JavaException(string message) : base(message) { }
}
