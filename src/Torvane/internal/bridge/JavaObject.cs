namespace Torvane.Mob.Internal.Bridge;

/// <summary>
/// A handle on a Java object, created by class name through its constructor without arguments, whose
/// methods are called by name with Java-typed arguments and return nothing. Failures of the Java side
/// (<see cref="JavaException"/>) go back to the caller.
/// </summary>
public sealed class JavaObject
{
    readonly IJavaPeer _peer;

    /// <summary>Creates a new object of the Java class <paramref name="className"/> (fully qualified).</summary>
    public JavaObject(string className)
    {
        _peer = JavaClassPath.Create(className);
    }

    /// <summary>The object's Java class.</summary>
    public string ClassName => _peer.JavaClassName;

    /// <summary>
    /// Calls the method <paramref name="methodName"/> with <paramref name="args"/>, each passed as its
    /// Java type (<see cref="JavaArg.Of"/>), and returns once the Java method has returned.
    /// </summary>
    public void Call(string methodName, params object?[] args)
    {
        var javaArgs = new JavaArg[args.Length];
        for (int i = 0; i < args.Length; i++) javaArgs[i] = JavaArg.Of(args[i]);
        _peer.Call(methodName, javaArgs);
    }
}
