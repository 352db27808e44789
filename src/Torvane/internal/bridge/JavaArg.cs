namespace Torvane.Mob.Internal.Bridge;

/// <summary>
/// One argument of a call into Java, with the Java type it travels as: "java.lang.String", "boolean",
/// "float", "int", or the interface name of a <see cref="JavaProxy"/>.
/// </summary>
public readonly record struct JavaArg(string JavaType, object? Value)
{
    /// <summary>The Java type of a string (a null string stays a null String).</summary>
    public const string STRING = "java.lang.String";

    /// <summary>The Java type of a flag.</summary>
    public const string BOOLEAN = "boolean";

    /// <summary>The Java type of a size.</summary>
    public const string FLOAT = "float";

    /// <summary>The Java type of a whole number.</summary>
    public const string INT = "int";

    /// <summary>
    /// The Java form of a value passed to the bridge: a string, bool, float, int or proxy. Anything else
    /// has no Java form the bridge knows and fails; a double is not silently narrowed to a float.
    /// </summary>
    public static JavaArg Of(object? value) => value switch
    {
        null => new JavaArg(STRING, null),
        string s => new JavaArg(STRING, s),
        bool b => new JavaArg(BOOLEAN, b),
        float f => new JavaArg(FLOAT, f),
        int i => new JavaArg(INT, i),
        JavaProxy p => new JavaArg(p.JavaInterface, p),
        _ => throw new ArgumentException($"The Java bridge cannot pass a {value.GetType().Name}: use string, bool, float, int or a JavaProxy."),
    };

    /// <summary>"type value", as the stand-ins record and log it.</summary>
    public override string ToString() => Value switch
    {
        null => JavaType + " null",
        string s => JavaType + " \"" + s + "\"",
        bool b => JavaType + (b ? " true" : " false"),
        float f => JavaType + " " + f.ToString("0.0###"),
        JavaProxy => JavaType + " proxy",
        _ => JavaType + " " + Convert.ToString(Value),
    };
}
