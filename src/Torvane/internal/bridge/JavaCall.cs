namespace Torvane.Mob.Internal.Bridge;

/// <summary>One call that reached a Java stand-in: the method name and its typed arguments.</summary>
public sealed record JavaCall(string Method, IReadOnlyList<JavaArg> Args)
{
    /// <summary>The Java types of the arguments, in order.</summary>
    public IEnumerable<string> ArgTypes => Args.Select(a => a.JavaType);

    /// <summary>"Method(type value, …)".</summary>
    public override string ToString() => Method + "(" + string.Join(", ", Args) + ")";
}
