namespace TuoLuo.EndToEnd;

/// <summary>The real program in a real window: boot, drawing, input, screenshots, audio without a device, quitting.</summary>
public sealed class WindowTests
{
    static readonly TimeSpan Boot = TimeSpan.FromSeconds(60);

    [Fact]
    public void BootsDrawsTheDemoSavesF12ScreenshotsAndQuitsOnEscape()
    {
        using var app = AppSession.Start(new[] { "--demo" });
        Assert.True(app.WaitForLog("Window: first frame drawn", Boot), app.Output);
        Thread.Sleep(800); // see below: input right after the first frame

        string shot = app.Screenshot(Path.Combine(app.DataDir, "capture.png"));
        Assert.True(AppSession.ColourCount(shot) > 500, "the capture looks blank");

        app.Key("F12");
        Assert.True(app.WaitForLog("Screenshot saved:", TimeSpan.FromSeconds(10)), app.Log);
        var saved = Directory.GetFiles(Path.Combine(app.DataDir, "screenshots"), "*.png");
        Assert.Single(saved);
        Assert.True(AppSession.ColourCount(saved[0]) > 500, "the F12 screenshot looks blank");

        app.Key("Escape");
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), "Escape did not quit\n" + app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.Contains("INFO Quit", app.Log);
        Assert.Empty(app.LogLines("ERROR"));
    }

    [Fact]
    public void ClicksAreSeenAtPicturePixelsFromTheBottomLeftAlsoAfterAResizeAndTypedTextArrives()
    {
        using var app = AppSession.Start(new[] { "--demo", "--size", "540x960" });
        Assert.True(app.WaitForLog("Window: first frame drawn", Boot), app.Output);
        // presses in the first moments after the first frame are sometimes not seen (no log line tells
        // when the window takes input yet)
        Thread.Sleep(800);

        // presses shorter than two frames often fall between two frames: the host samples between
        // frames and keeps them (under software GL the buffer swap alone takes about 15 ms, so not shorter)
        for (int i = 0; i < 5; i++) { app.Click(100 + i * 50, 200, holdMs: 30); Thread.Sleep(60); }
        Assert.True(app.WaitForLog("Demo: pointer up at", TimeSpan.FromSeconds(10), 5), app.Log);
        Assert.Equal(5, Count(app.Log, "Demo: pointer down at"));
        Assert.Contains("Demo: pointer down at 100,760", app.Log);
        Assert.Contains("Demo: pointer down at 300,760", app.Log);

        // a wider window letterboxes the picture: 900 high gives 506 × 900 at x = 147
        // the X server has resized the window when Resize returns, but the game takes the new size a
        // few frames later and logs nothing when it does
        app.Resize(800, 900);
        Thread.Sleep(600);
        app.Click(147 + 253, 450);
        Assert.True(app.WaitForLog("Demo: pointer down at 253,450", TimeSpan.FromSeconds(10)), app.Log);

        // typed characters reach the game, hanzi included, and draw from glyphs made on demand. xdotool
        // types a hanzi through a spare keycode it maps for it and unmaps right after: a window that reads
        // the key after that sees no character. Only that injection is repeated (a letter has a key of its
        // own and is typed once), and the game must then have seen every character exactly once.
        string typed = "";
        foreach (var rune in "ab陀螺".EnumerateRunes())
        {
            typed += rune.ToString();
            string shown = "Demo: 输入：" + typed + "\n";
            app.Type(rune.ToString());
            for (int attempt = 1; attempt < 3 && !rune.IsAscii && !app.WaitForLog(shown, TimeSpan.FromSeconds(2)); attempt++)
                app.Type(rune.ToString());
            Assert.True(app.WaitForLog(shown, TimeSpan.FromSeconds(10)), app.Log);
        }
        Assert.Equal(4, Count(app.Log, "Demo: 输入："));
        Assert.True(app.WaitForLog("Demo: 输入：ab陀螺\n", TimeSpan.FromSeconds(10)), app.Log);

        app.Key("Escape");
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)));
        Assert.Empty(app.LogLines("ERROR"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AudioPlaysOnALSAsNullDeviceAndWarnsExactlyOnceWithoutADevice(bool nullDevice, int warnings)
    {
        var env = new Dictionary<string, string>();
        if (nullDevice)
        {
            string conf = Path.Combine(Path.GetTempPath(), "tuoluo-alsa-null.conf");
            File.WriteAllText(conf, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n");
            env["ALSA_CONFIG_PATH"] = conf;
        }
        using var app = AppSession.Start(new[] { "--demo", "--size", "270x480" }, env);
        Assert.True(app.WaitForLog("Window: first frame drawn", Boot), app.Output);
        // the demo loops its music and clicks at every press: both play, or stay silent, without faults
        Thread.Sleep(500);
        app.Click(135, 240);
        app.Click(100, 300);
        Assert.True(app.WaitForLog("Demo: pointer up at", TimeSpan.FromSeconds(10), 2), app.Log);
        app.Key("Escape");
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.Equal(warnings, app.LogLines("WARN").Count(l => l.Contains("Audio")));
        Assert.Empty(app.LogLines("ERROR"));
    }

    [Fact]
    public void TheScreenshotOptionSavesTheLastFrameAtThePictureSize()
    {
        string dir = Directory.CreateTempSubdirectory("tuoluo-shot-").FullName;
        string file = Path.Combine(dir, "shots", "frame.png");
        try
        {
            using var app = AppSession.Start(new[] { "--demo", "--frames", "12", "--size", "600x960", "--screenshot", file });
            Assert.True(app.WaitForExit(Boot), app.Output);
            Assert.Equal(0, app.ExitCode);
            Assert.True(File.Exists(file), app.Log);
            Assert.Equal("540x960", AppSession.ImageSize(file));
            Assert.True(AppSession.ColourCount(file) > 500);
        }
        finally { Directory.Delete(dir, true); }
    }

    static int Count(string s, string part) => s.Split(part).Length - 1;
}
