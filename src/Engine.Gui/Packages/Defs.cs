using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>Kinds of child a package component may hold.</summary>
internal enum ObjectType { Image, Shape, Graph, Text, Input, Component, Button, List, Loader }

/// <summary>A component item of a package, as read and checked from the file.</summary>
internal sealed class ComponentDef
{
    public required string Name { get; init; }
    public required string Origin { get; init; }
    public Vector2 Size { get; init; }
    public bool Opaque { get; init; }
    public bool Clip { get; init; }
    public ButtonDef? Button { get; init; }
    public List<ControllerDef> Controllers { get; } = new();
    public List<ObjectDef> Children { get; } = new();
    public List<TransitionDef> Transitions { get; } = new();
}

internal sealed record ButtonDef(UiButtonMode Mode, float Sink, string[]? SinkChildren, string? Sound, float SoundVolume);

internal sealed record ControllerDef(string Name, string[] Pages, int Selected);

internal sealed record TransitionDef(string Name, TrackDef[] Tracks);

/// <summary>A transition track; an empty target means the component itself.</summary>
internal sealed record TrackDef(string Target, TrackKind Kind, bool Relative, TransitionKey[] Keys);

/// <summary>A controller's hold on a child: the pages it shows on and/or its position per page.</summary>
internal sealed record GearDef(string Controller, bool[]? ShowPages, Vector2?[]? Positions);

/// <summary>One child of a component, as read and checked from the file.</summary>
internal sealed class ObjectDef
{
    public ObjectType Type { get; init; }
    public string Name { get; init; } = "";
    /// <summary>The child's field path in its component ("children[\"btn_buy\"]").</summary>
    public string Field { get; init; } = "";
    /// <summary>The package file and item the child is in, for faults found when it is built.</summary>
    public string File { get; init; } = "";
    public string Item { get; init; } = "";

    public UiPackageException Fault(string field, string problem) =>
        new($"{File}: item \"{Item}\", field \"{Field}.{field}\": {problem}");

    public Vector2 Position { get; init; }
    public Vector2? Size { get; init; }
    public Vector2 Pivot { get; init; }
    public Vector2 Scale { get; init; } = Vector2.One;
    public float Alpha { get; init; } = 1f;
    public bool Visible { get; init; } = true;
    public bool Touchable { get; init; } = true;
    public Follow Follow { get; init; }
    public int SortingOrder { get; init; }
    public List<GearDef> Gears { get; } = new();

    public string? Ref { get; init; }
    public Rgba Color { get; init; } = Rgba.White;
    public ShapeStyle? Shape { get; init; }
    public TextStyle? TextStyle { get; init; }
    public string Text { get; init; } = "";
    public int MaxLength { get; init; }
    public string Prompt { get; init; } = "";
    public string? Title { get; init; }
    public string? Icon { get; init; }
    public bool? Selected { get; init; }
    public ListLayout Layout { get; init; }
    public float Gap { get; init; }
    public bool Paging { get; init; }
    public bool CenterItems { get; init; }
    public string? PageController { get; init; }
    public int Count { get; init; }
    public string Url { get; init; } = "";
    public LoaderFill Fill { get; init; }
}
