/*
 * Checks how UI packages, JSON descriptions of components, images and sounds, are loaded, rejected
 * and built into objects. Each test writes its JSON to temporary assets, adds it by a path without
 * the .json ending, and then reads the exception message or creates a component and inspects it.
 * Adding has to come before creating, because Create looks the package up by name among those
 * already added. That name is the last part of the path: UI/Bad is looked up as Bad.
 */
namespace TuoLuo.Engine.Gui.Tests;

public sealed class PackageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so packages, registrations and
    /// written assets start fresh with the host and the assets created here.
    /// </summary>
    readonly HeadlessHost _host = new();
    readonly TempAssets _assets = new();

    public void Dispose()
    {
        _assets.Dispose();
        _host.Dispose();
    }

    const string Text = """{ "type": "text", "name": "t", "size": [100, 50] }""";

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only double braces insert a value.
    /// The extra text lands directly before "children", so it must be empty or end with its own
    /// comma, as the "controllers" and "transitions" rows do. Main is 1080 × 1920, the size of the
    /// root in these tests.
    /// </summary>
    static string Package(string children, string extra = "") =>
        $$"""{ "components": { "Main": { "size": [1080, 1920], {{extra}} "children": [ {{children}} ] } } }""";

    /// <summary>
    /// Each row pairs a package with a part of the message it must cause. A named child is reported
    /// by name, as in children["t"], and the nameless sprite by its index, children[0]. Apart from
    /// the fault under test a row must be valid, or another error could be reported instead: the
    /// text children carry a size for that reason, and the controller rows declare c1 before asking
    /// for a page it lacks.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "{ \"components\": ", "UI/Bad.json: not valid JSON (line 1)" },
        { "{ \"componets\": {} }", "UI/Bad.json: field \"componets\": unknown field" },
        { "{ \"components\": { \"Main\": { } } }", "UI/Bad.json: item \"Main\", field \"size\": missing (required): [width, height]" },
        { "{ \"components\": { \"Main\": { \"size\": [1, -2] } } }", "item \"Main\", field \"size\": -2 is outside 0 … ∞" },
        { Package("""{ "type": "sprite" }"""), "item \"Main\", field \"children[0].type\": \"sprite\" is not one of \"image\", \"shape\"" },
        { Package("""{ "type": "text", "name": "t", "size": [1, 1], "fontSzie": 40 }"""), "field \"children[\"t\"].fontSzie\": unknown field" },
        { Package("""{ "type": "image", "name": "t", "image": "coin", "fontSize": 40 }"""), "field \"children[\"t\"].fontSize\": unknown field" },
        { Package("""{ "type": "text", "name": "t", "size": [1, 1], "color": "red" }"""), "field \"children[\"t\"].color\": expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { Package("""{ "type": "text", "name": "t", "size": [1, 1], "alpha": 2 }"""), "field \"children[\"t\"].alpha\": 2 is outside 0 … 1" },
        { Package("""{ "type": "text", "name": "t" }"""), "field \"children[\"t\"].size\": missing (required)" },
        { Package(Text + "," + Text), "field \"children[\"t\"].name\": a second child \"t\"" },
        { Package("""{ "type": "text", "name": "t", "size": [1, 1], "showOn": { "c_x": [0] } }"""), "field \"children[\"t\"].showOn.c_x\": no controller \"c_x\" in this component" },
        { Package("""{ "type": "text", "name": "t", "size": [1, 1], "showOn": { "c1": [2] } }""", """ "controllers": [ { "name": "c1", "pages": 2 } ], """),
            "field \"children[\"t\"].showOn.c1\": controller \"c1\" has pages 0 … 1" },
        { Package("""{ "type": "text", "name": "t", "size": [1, 1], "moveOn": { "c1": { "open": [0, 0] } } }""", """ "controllers": [ { "name": "c1", "pages": ["up", "down"] } ], """),
            "field \"children[\"t\"].moveOn.c1\": controller \"c1\" has no page \"open\"" },
        { Package("""{ "type": "list", "name": "l", "size": [1, 1], "item": "Main", "pageController": "c9" }"""), "field \"children[\"l\"].pageController\": no controller \"c9\"" },
        { Package("""{ "type": "image", "name": "i", "image": "star" }"""), "item \"Main\", field \"children[\"i\"].image\": no image \"star\" in this package" },
        { Package("""{ "type": "button", "name": "b", "src": "Main" }"""), "field \"children[\"b\"].src\": \"Main\" is not a button" },
        { Package("""{ "type": "component", "name": "b", "src": "Main" }"""), "item \"Main\", field \"children\": components contain each other: Main → Main" },
        { Package("""{ "type": "loader", "name": "l", "size": [1, 1], "url": "Res_Common/kill1" }"""), "field \"children[\"l\"].url\": expected \"ui://Package/Item\"" },
        { Package(Text, """ "transitions": [ { "name": "t_up", "tracks": [ { "target": "ghost", "type": "alpha", "keys": [ { "time": 0, "value": 1 } ] } ] } ], """),
            "field \"transitions[0].tracks[0].target\": no child \"ghost\"" },
        { Package(Text, """ "transitions": [ { "name": "t_up", "tracks": [ { "target": "t", "type": "alpha", "keys": [ { "time": 1, "value": 1 }, { "time": 0.5, "value": 0 } ] } ] } ], """),
            "field \"transitions[0].tracks[0].keys[1].time\": keys must be in time order" },
        { Package(Text, """ "transitions": [ { "name": "t_up", "tracks": [ { "target": "t", "type": "visible", "keys": [ { "time": 0, "value": 1 } ] } ] } ], """),
            "field \"transitions[0].tracks[0].keys[0].value\": expected true or false" },
        { "{ \"images\": { \"coin\": \"nothing.png\" } }", "UI/Bad.json: item \"coin\", field \"images.coin\": UI/nothing.png is missing or not a PNG image" },
        { "{ \"images\": { \"coin\": \"../../etc/passwd.png\" } }", "item \"coin\", field \"images.coin\": expected a file name beside the package" },
        { "{ \"images\": { \"coin\": \"coin.jpg\" } }", "field \"images.coin\": \"coin.jpg\" must end in .png" },
        { "{ \"sounds\": { \"Button\": \"none.wav\" } }", "UI/Bad.json: item \"Button\", field \"sounds.Button\": UI/none.wav is missing" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyPackageIsRejectedWithOneLineNamingFileItemAndField(string json, string expected)
    {
        _assets.Write("UI/Bad.json", json);
        var e = Assert.Throws<UiPackageException>(() => UiPackages.Add("UI/Bad"));
        // Many rows leave out the file name or the item, so the text is searched for anywhere in
        // the message; the file prefix is checked separately for all rows below.
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("UI/Bad.json: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // A rejected package must leave nothing behind under its name, or a later Create could
        // find a half-read one.
        Assert.Null(UiPackages.Find("Bad"));
    }

    [Fact]
    public void AMissingPackageOrItemIsNamed()
    {
        Assert.StartsWith("UI/Nope.json: no such UI package", Assert.Throws<UiPackageException>(() => UiPackages.Add("UI/Nope")).Message);
        Assert.Contains("the package \"Nope\" was not added", Assert.Throws<UiPackageException>(() => UiPackages.Create("Nope", "Main")).Message);
        // Here the package itself is valid and added, so the lookup gets past the package and
        // fails on the component name, since only Main is defined.
        _assets.Write("UI/P.json", Package(Text));
        UiPackages.Add("UI/P");
        Assert.Contains("UI/P.json has no component \"Side\"", Assert.Throws<UiPackageException>(() => UiPackages.Create("P", "Side")).Message);
    }

    [Fact]
    public void ComponentsOfOtherPackagesAreFoundByUrlOnceThatPackageIsAdded()
    {
        // The button's shape comes from package B, while its title and position are given here in
        // A.
        _assets.Write("UI/A.json", Package("""{ "type": "button", "name": "btn", "src": "ui://B/Btn", "title": "开始", "xy": [10, 20] }"""));
        _assets.Write("UI/B.json", """
            { "components": { "Btn": { "size": [300, 140], "button": { },
              "children": [ { "type": "text", "name": "title", "size": [300, 140], "text": "?" } ] } } }
            """);
        // A second Add of the same path returns the package already loaded. It also shows that A
        // loads while B is absent: references to other packages are resolved when a component is
        // created.
        Assert.Same(UiPackages.Add("UI/A"), UiPackages.Add("UI/A"));
        // The message names the item that holds the reference, A's Main, and not the button that
        // could not be reached.
        var e = Assert.Throws<UiPackageException>(() => UiPackages.Create("A", "Main"));
        Assert.Equal("UI/A.json: item \"Main\", field \"children[\"btn\"].src\": ui://B/Btn needs the package \"B\", which was not added", e.Message);
        // Adding B is enough for the same Create call to succeed; A does not have to be added
        // again.
        UiPackages.Add("UI/B");
        var btn = UiPackages.Create("A", "Main").GetChild<UiButton>("btn");
        Assert.Equal("开始", btn.Title);
        // The title set in A has replaced the "?" that B gives its text child, so Title and the
        // child show the same text.
        Assert.Equal("开始", btn.GetChild<UiText>("title").Text);
        Assert.Equal("ui://B/Btn", btn.ResourceUrl);
        Assert.Equal(new System.Numerics.Vector2(10, 20), btn.Position);
    }

    sealed class Toast : UiComponent
    {
        /// <summary>
        /// Static because the hook runs inside Create, before the test holds the object. The list
        /// therefore outlives a test and is cleared before the build.
        /// </summary>
        public static readonly List<string> Seen = new();

        protected internal override void OnConstruct()
        {
            // children exist while the item is built
            Seen.Add(GetChild<UiText>("t").Name + "@" + (Parent == null));
            // The root must already have its size here, as the position is worked out once: 1080 /
            // 2 - 50 = 490 and 1920 / 2 = 960.
            SetPosition(UiRoot.Instance.Width / 2 - 50, UiRoot.Instance.Height / 2);
        }
    }

    [Fact]
    public void ARegisteredClassIsBuiltForItsItemAndItsHookRunsDuringTheBuild()
    {
        _assets.Write("UI/Tip.json", """{ "components": { "Main": { "size": [100, 50], "children": [ { "type": "text", "name": "t", "size": [100, 50] } ] } } }""");
        UiPackages.Add("UI/Tip");
        // Registered before Create, because the class is chosen when the item is built.
        UiPackages.RegisterClass<Toast>("ui://Tip/Main");
        Toast.Seen.Clear();
        var toast = UiPackages.Create<Toast>("Tip", "Main");
        // One entry means the hook ran once. The name shows that the child already existed, and
        // True that the toast had no parent yet.
        Assert.Equal(new[] { "t@True" }, Toast.Seen);
        Assert.Equal(new System.Numerics.Vector2(490, 960), toast.Position);
        // The assets written above are still there, so the same package can be added under the
        // second host, and only the class registration is missing.
        using var next = new HeadlessHost();
        UiPackages.Add("UI/Tip");
        Assert.IsNotType<Toast>(UiPackages.Create("Tip", "Main")); // a new host starts without registrations
    }
}
