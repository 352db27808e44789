using System.Diagnostics.CodeAnalysis;

namespace TuoLuo.Engine;

/// <summary>A registered component class: its type (with the members templates set kept) and its constructor.</summary>
public sealed class ComponentType
{
    /// <summary>What templates need of a component class: a constructor and the public fields and properties they set.</summary>
    internal const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor |
        DynamicallyAccessedMemberTypes.PublicFields |
        DynamicallyAccessedMemberTypes.PublicProperties;

    /// <summary>The class.</summary>
    [DynamicallyAccessedMembers(Members)]
    public Type Type { get; }

    /// <summary>Makes a new, unattached instance.</summary>
    internal Func<Component> Create { get; }

    internal ComponentType([DynamicallyAccessedMembers(Members)] Type type, Func<Component> create)
    {
        Type = type;
        Create = create;
    }
}
