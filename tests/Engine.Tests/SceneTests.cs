/*
 * Checks how JSON scene and template files become live object hierarchies, what a scene change
 * destroys, and how broken files and missing text resources are reported. The constructor
 * registers the component types, clears the static Probe journal and writes one template and two
 * scenes into a temporary assets folder, so each test starts from the same files. The tests then
 * load a scene through the headless host or instantiate a template, and read the outcome through
 * SceneObject.Find, Holder's fields and the journal.
 */
using System.Numerics;

namespace TuoLuo.Engine.Tests;

/// <summary>
/// Has a field for each kind of value the JSON has to fill. The keys in the scene and template
/// texts below match these field names, so renaming a field means changing those texts too.
/// </summary>
public sealed class Holder : Behaviour
{
    public SceneObject? Target;
    public Transform? Spot;
    public List<Transform> Points = new();
    public float Speed;
    public Vector3 Offset;
    public string Label = "";
    public DayOfWeek Day;
    public Vector2[] Corners = Array.Empty<Vector2>();
    /// <summary>
    /// Left null on purpose, unlike Points: filling it must fail with "the list is not created by
    /// Holder", so an initialiser here would break that case.
    /// </summary>
    public List<float>? Unmade;
}

public sealed class SceneTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the temporary folder is already the
    /// asset root when the files are written.
    /// </summary>
    readonly TempAssets _assets = new();

    public SceneTests()
    {
        // Registration has to come before the first load, because the files refer to components by
        // type name and an unregistered name is an error.
        ComponentTypes.Register<Probe>();
        ComponentTypes.Register<Holder>();
        Probe.Journal.Clear();
        // The single number for scale stands for all three axes. It also doubles Lid's local
        // height of 1, which the position check relies on.
        Write("Things/Box.template.json", """
            { "name": "Box", "tag": "Enemy", "scale": 2,
              "components": [ { "type": "Probe", "Label": "box" } ],
              "children": [ { "name": "Lid", "position": [0, 1, 0] } ] }
            """);
        // Keeper comes before Spawns yet points into it, so references can be resolved only after
        // the later objects exist. "friday" is in lower case to show that enum names ignore case,
        // and Crate overrides the template's name and position while keeping its tag and scale.
        Write("Scenes/Zero.scene.json", """
            { "objects": [
                { "name": "Keeper", "components": [ { "type": "Holder", "Target": "@Spawns/B", "Spot": "@Spawns",
                   "Points": ["@Spawns/A", "@Spawns/B"], "Speed": 2.5, "Offset": [1, 2, 3], "Label": "k",
                   "Day": "friday", "Corners": [[0, 1], [2.5, 3]] } ] },
                { "name": "Spawns", "children": [ { "name": "A", "position": [1, 0, 0] }, { "name": "B", "position": [2, 0, 0] } ] },
                { "template": "Things/Box", "name": "Crate", "position": [0, 0, 5] } ] }
            """);
        Write("Scenes/One.scene.json", """{ "objects": [ { "name": "Arena" } ] }""");
        // The order of the paths gives the scene numbers: Zero is 0 and One is 1.
        Scenes.Configure("Scenes/Zero", "Scenes/One");
    }

    public void Dispose()
    {
        // The host is disposed while the asset folder still exists; the folder is deleted last.
        _host.Dispose();
        _assets.Dispose();
    }

    void Write(string rel, string text) => _assets.Write(rel, text);

    [Fact]
    public void ASceneFileBuildsObjectsFieldsReferencesAndTemplates()
    {
        _host.LoadScene(0);
        var h = SceneObject.Find("Keeper")!.GetComponent<Holder>()!;
        Assert.Equal("B", h.Target!.Name);
        Assert.Equal("Spawns", h.Spot!.SceneObject.Name);
        Assert.Equal(new[] { "A", "B" }, h.Points.ConvertAll(t => t.SceneObject.Name));
        Assert.Equal(2.5f, h.Speed);
        Assert.Equal(new Vector3(1, 2, 3), h.Offset);
        Assert.Equal(DayOfWeek.Friday, h.Day);
        Assert.Equal(new[] { new Vector2(0, 1), new Vector2(2.5f, 3) }, h.Corners);
        var crate = SceneObject.Find("Crate")!;
        Assert.Equal("Enemy", crate.Tag);
        Assert.Equal(new Vector3(2), crate.Transform.LocalScale);
        // Lid's local (0, 1, 0) times the crate's scale 2 is (0, 2, 0); adding the crate's (0, 0,
        // 5) gives (0, 2, 5).
        Assert.Equal(new Vector3(0, 2, 5), crate.Transform.Find("Lid")!.Position);
        // creation hooks ran once the hierarchy was complete
        Assert.Equal(new[] { "box.Awake", "box.OnEnable" }, Probe.Journal);
    }

    [Fact]
    public void EachInstantiateMakesANewHierarchy()
    {
        var a = SceneObject.Instantiate("Things/Box");
        var b = SceneObject.Instantiate("Things/Box");
        Assert.NotSame(a, b);
        // The children are compared as well, since two separate roots could still share one Lid.
        Assert.NotSame(a.Transform.Find("Lid"), b.Transform.Find("Lid"));
    }

    [Fact]
    public void ASceneLoadAtTheEndOfTheFrameDestroysWhatIsNotKeptAlive()
    {
        _host.LoadScene(0);
        var keeper = SceneObject.Find("Keeper")!;
        keeper.KeepAlive();
        var crate = SceneObject.Find("Crate")!;
        Scenes.Load(1);
        // Load only requests the change: the crate lives on until the step below finishes the
        // frame.
        Assert.True(crate.IsAlive);
        _host.Step();
        Assert.False(crate.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(SceneObject.Find("Arena"));
        Assert.Equal(1, Scenes.Current);
        Assert.Contains("box.OnDestroy", Probe.Journal);
    }

    /// <summary>
    /// Each case pairs a broken template with a fragment its error must contain; paths start at
    /// root and index into lists, as in root.components[0].Speed. The day "5" is there because
    /// .NET's own enum parsing would take it as Friday, while the loader must accept names only.
    /// The last case is JSON cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "colour": 1 }""", "root.colour: unknown field")]
    [InlineData("""{ "components": [ { "type": "Nope" } ] }""", "unknown component type \"Nope\"")]
    [InlineData("""{ "components": [ { "type": "Holder", "Speedy": 1 } ] }""", "root.components[0].Speedy: Holder has no field")]
    [InlineData("""{ "components": [ { "type": "Holder", "Speed": "fast" } ] }""", "root.components[0].Speed")]
    [InlineData("""{ "components": [ { "type": "Holder", "Target": "@Nowhere" } ] }""", "no object at \"@Nowhere\"")]
    [InlineData("""{ "components": [ { "type": "Holder", "Target": "Nowhere" } ] }""", "Target: expected \"@path\"")]
    [InlineData("""{ "components": [ { "type": "Holder", "Offset": [1, 2] } ] }""", "Offset: expected [x, y, z]")]
    [InlineData("""{ "components": [ { "type": "Holder", "Label": 3 } ] }""", "root.components[0].Label")]
    [InlineData("""{ "components": [ { "type": "Holder", "Day": "Funday" } ] }""", "Day: \"Funday\" is not a DayOfWeek")]
    [InlineData("""{ "components": [ { "type": "Holder", "Day": "5" } ] }""", "Day: \"5\" is not a DayOfWeek")]
    [InlineData("""{ "components": [ { "type": "Holder", "Corners": [[0, 1], [2]] } ] }""", "Corners[1]: expected [x, y]")]
    [InlineData("""{ "components": [ { "type": "Holder", "Points": "@A" } ] }""", "Points: expected a list")]
    [InlineData("""{ "components": [ { "type": "Holder", "Unmade": [1] } ] }""", "Unmade: the list is not created by Holder")]
    [InlineData("""{ "name": """, "not valid JSON")]
    public void ABrokenTemplateNamesTheFileAndTheField(string json, string expected)
    {
        Write("Bad.template.json", json);
        var e = Assert.Throws<InvalidDataException>(() => SceneObject.Instantiate("Bad"));
        Assert.Contains("Bad.template.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TextResourcesLoadByPathAndMissingOnesReadNull()
    {
        // The file is written with its .json ending but asked for without it. A missing file and a
        // path that climbs out of the folder both give null, not an exception.
        Write("DataConfigs/Table.json", "{\"a\": 1}");
        Assert.Equal("{\"a\": 1}", Assets.LoadText("DataConfigs/Table"));
        Assert.Null(Assets.LoadText("DataConfigs/Missing"));
        Assert.Null(Assets.LoadText("../etc/passwd"));
    }
}
