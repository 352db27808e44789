using System.Globalization;
using TuoLuo.Engine.Raylib;

namespace TuoLuo.AppHost;

/// <summary>
/// The command line of the program, parsed in one place:
///   --frames N            quit after N frames
///   --screenshot PATH     save frame N (or frame 60 without --frames) as PNG
///   --size WxH            window size in pixels
///   --no-vsync            do not wait for the display
///   --unpaced             no frame pacing and one input poll per frame (benchmarks)
///   --overlay             show the F1 overlay from the start
///   --msaa                multisampled edges
///   --preview PACKAGE COMPONENT OUT.png   render one UI component to a PNG (UI toolkit)
///   --demo                the backend's test scene instead of the game
///   --render-icons DIR    render the icon of every top into DIR (1.png … 15.png)
///   --check-data          check the tables of the assets folder as the start-up does, then quit
/// </summary>
public sealed class AppOptions
{
    /// <summary>Window settings.</summary>
    public WindowOptions Window { get; } = new();

    /// <summary>The UI component to render with --preview, or null.</summary>
    public (string Package, string Component, string Output)? Preview { get; private set; }

    /// <summary>Run the backend's test scene instead of the game.</summary>
    public bool Demo { get; private set; }

    /// <summary>The folder --render-icons writes the top icons to, or null.</summary>
    public string? IconFolder { get; private set; }

    /// <summary>Check the tables and quit, without a window.</summary>
    public bool CheckData { get; private set; }

    /// <summary>The usage text printed for a bad command line.</summary>
    public const string Usage = "usage: TuoLuo [--frames N] [--screenshot PATH] [--size WxH] [--no-vsync] [--unpaced] [--overlay] [--msaa] [--preview PACKAGE COMPONENT OUT.png] [--render-icons DIR] [--check-data] [--demo]";

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> naming the bad one.</summary>
    public static AppOptions Parse(string[] args)
    {
        var o = new AppOptions();
        var w = o.Window;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--frames": w.MaxFrames = PositiveInt(a, Next(args, ref i, a)); break;
                case "--screenshot": w.ScreenshotPath = Next(args, ref i, a); break;
                case "--size":
                    var parts = Next(args, ref i, a).Split('x');
                    if (parts.Length != 2) throw new FormatException("--size expects WIDTHxHEIGHT, e.g. 540x960");
                    w.Width = PositiveInt(a, parts[0]);
                    w.Height = PositiveInt(a, parts[1]);
                    break;
                case "--no-vsync": w.VSync = false; break;
                case "--unpaced": w.Paced = false; break;
                case "--overlay": w.ShowOverlay = true; break;
                case "--msaa": w.Msaa = true; break;
                case "--demo": o.Demo = true; break;
                case "--preview": o.Preview = (Next(args, ref i, a), Next(args, ref i, a), Next(args, ref i, a)); break;
                case "--render-icons": o.IconFolder = Next(args, ref i, a); break;
                case "--check-data": o.CheckData = true; break;
                default: throw new FormatException($"unknown option {a}");
            }
        }
        if (w.ScreenshotPath != null) w.ScreenshotFrame = w.MaxFrames > 0 ? w.MaxFrames : 60;
        return o;
    }

    static string Next(string[] args, ref int i, string option)
    {
        if (i + 1 >= args.Length) throw new FormatException($"{option} needs a value");
        return args[++i];
    }

    static int PositiveInt(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v <= 0)
            throw new FormatException($"{option}: \"{text}\" is not a positive whole number");
        return v;
    }
}
