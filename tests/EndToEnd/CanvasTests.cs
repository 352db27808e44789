/*
 * Starts the canvas probe once, takes two pictures of what it drew, and compares chosen points of
 * both with expected colours. xUnit builds one Captures for the class and passes it to the
 * constructor before each test case, so the cases share one probe run. The tests pick a picture by
 * the key "saved" or "window" and only read it, so their order does not matter.
 */
namespace TuoLuo.EndToEnd;

/// <summary>
/// Reads back the known drawings of the canvas probe, both from the frame the host saves (drawn
/// through a render texture) and from the window itself (drawn straight to the screen).
/// </summary>
public sealed class CanvasTests : IClassFixture<CanvasTests.Captures>
{
    public sealed class Captures : IDisposable
    {
        readonly string _dir = Directory.CreateTempSubdirectory("tuoluo-probe-").FullName;

        public Captures()
        {
            string saved = Path.Combine(_dir, "saved.png");
            string probe = Path.Combine(AppContext.BaseDirectory, "TuoLuo.CanvasProbe.dll");
            // The session ends with this constructor, which stops the probe and its display; the
            // tests need only the image files.
            using var app = AppSession.Start(new[] { saved }, dll: probe);
            if (!app.WaitForLog("Screenshot saved:", TimeSpan.FromSeconds(60))) throw new TimeoutException(app.Output);
            Thread.Sleep(300);
            // The window must be captured while the session is open, whereas the probe writes the
            // saved picture itself, to the path given as its argument.
            Files = new Dictionary<string, string> { ["saved"] = saved, ["window"] = app.Screenshot(Path.Combine(_dir, "window.png"), windowOnly: true) };
        }

        public Dictionary<string, string> Files { get; }

        /// <summary>
        /// xUnit calls this after the last test of the class, so the pictures outlive each single
        /// case.
        /// </summary>
        public void Dispose() => Directory.Delete(_dir, true);
    }

    readonly Captures _captures;

    public CanvasTests(Captures captures) => _captures = captures;

    public static TheoryData<string, string, int, int, int, int, int> Pixels()
    {
        var data = new TheoryData<string, string, int, int, int, int, int>();
        // Points count from the picture's top-left corner. Where nothing may be drawn, the
        // background (32, 32, 32) is expected; half alpha white over black gives 255 / 2, rounded
        // to 128.
        var cases = new (string what, int x, int y, int r, int g, int b)[]
        {
            ("a filled rectangle", 70, 50, 255, 0, 0),
            ("outside it the camera background", 10, 10, 32, 32, 32),
            ("a scaled and moved transform", 185, 55, 0, 255, 0),
            ("past the transformed rectangle", 195, 65, 32, 32, 32),
            ("inside a clip", 240, 40, 0, 0, 255),
            ("left of the clip", 210, 40, 32, 32, 32),
            ("right of the clip", 270, 40, 32, 32, 32),
            ("below the clip", 240, 70, 32, 32, 32),
            ("half alpha white over black", 330, 50, 128, 128, 128),
            ("a stroke lies inside the outline", 22, 130, 255, 255, 0),
            ("inside the stroke", 70, 130, 32, 32, 32),
            ("a 3D view drawn into a rectangle", 430, 200, 0, 255, 255),
            ("its transparent background", 382, 152, 32, 32, 32),
            ("the clip still holds after a 3D view", 270, 295, 255, 0, 0),
            ("and cuts below it", 270, 305, 32, 32, 32),
            ("+x is right", 519, 480, 255, 0, 0),
            ("+y is up", 270, 262, 0, 255, 0),
            ("+z is away from the camera", 270, 563, 255, 255, 0),
            ("nearer is lower", 270, 646, 255, 0, 255),
        };
        // Each of the 19 points is checked in both pictures, which makes 38 cases.
        foreach (var source in new[] { "saved", "window" })
            foreach (var c in cases) data.Add(source, c.what, c.x, c.y, c.r, c.g, c.b);
        return data;
    }

    [Theory, MemberData(nameof(Pixels))]
    public void DrawingsLandOnTheirPixels(string source, string what, int x, int y, int r, int g, int b)
    {
        var p = AppSession.Pixel(_captures.Files[source], x, y);
        // Each channel may be off by 12, so an expected 128 accepts 116 to 140 and a background of
        // 32 accepts 20 to 44.
        Assert.True(Math.Abs(p.r - r) <= 12 && Math.Abs(p.g - g) <= 12 && Math.Abs(p.b - b) <= 12,
            $"{what}: ({x}, {y}) is {p} in the {source} picture, expected ({r}, {g}, {b})");
    }

    [Theory]
    [InlineData("saved")]
    [InlineData("window")]
    public void GradientsRunTopToBottomAndTextIsDrawn(string source)
    {
        string f = _captures.Files[source];
        // Only the red channel near the two ends is compared: dark at y 25, light at y 115. A
        // gradient running upwards would fail both checks.
        Assert.True(AppSession.Pixel(f, 410, 25).r < 60);
        Assert.True(AppSession.Pixel(f, 410, 115).r > 190);
        double text = AppSession.Brightness(f, 20, 180, 200, 45);
        Assert.InRange(text, 25, 160);
    }
}
