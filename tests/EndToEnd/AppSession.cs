using System.Diagnostics;
using System.Text;

namespace TuoLuo.EndToEnd;

/// <summary>
/// Drives the real program on its own virtual X display: starts Xvfb (it picks a free display number
/// itself), starts the built App with a fresh data folder, finds its window, clicks and types with
/// real X input (xdotool), takes screenshots (ImageMagick), reads the engine log and waits for exit.
/// </summary>
public sealed class AppSession : IDisposable
{
    readonly Process _xvfb;
    readonly Process _app;
    readonly StringBuilder _output = new();

    readonly bool _ownsDataDir;

    AppSession(Process xvfb, string display, string dataDir, bool ownsDataDir, Process app)
    {
        _xvfb = xvfb;
        Display = display;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        _app = app;
    }

    /// <summary>The X display the program runs on (":N").</summary>
    public string Display { get; }

    /// <summary>The program's data folder (TUOLUO_DATA_DIR), deleted on dispose unless the caller gave it.</summary>
    public string DataDir { get; }

    /// <summary>The program's standard output and error so far.</summary>
    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>The program's process id (for signals).</summary>
    public int ProcessId => _app.Id;

    /// <summary>The program's exit code (after <see cref="WaitForExit"/>).</summary>
    public int ExitCode => _app.ExitCode;

    /// <summary>The repository folder (where TuoLuo.slnx is).</summary>
    public static string RepoRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "TuoLuo.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("TuoLuo.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The built program, from the same configuration as these tests.</summary>
    public static string AppDll
    {
        get
        {
            var parts = AppContext.BaseDirectory.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            int bin = Array.LastIndexOf(parts, "bin");
            string config = bin >= 0 && bin + 1 < parts.Length ? parts[bin + 1] : "Debug";
            return Path.Combine(RepoRoot, "src", "App", "bin", config, "net10.0", "TuoLuo.dll");
        }
    }

    /// <summary>
    /// Starts a display of <paramref name="screen"/> and the program (or another program's
    /// <paramref name="dll"/>) with <paramref name="args"/> and extra environment. A given
    /// <paramref name="dataDir"/> is used instead of a fresh one and kept on dispose, so runs can share it.
    /// </summary>
    public static AppSession Start(string[] args, IDictionary<string, string>? env = null, string screen = "1080x1920x24", string? dll = null, string? dataDir = null)
    {
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(dll ?? AppDll);
        psi.Environment.Remove("ALSA_CONFIG_PATH");
        return Launch(psi, args, env, screen, dataDir, data => data);
    }

    /// <summary>
    /// Starts a published release's <paramref name="program"/> as a player would: from another folder,
    /// with nothing of the environment but PATH=/usr/bin:/bin (no dotnet). A Windows program (.exe)
    /// runs under Wine, which also gets its HOME and WINEPREFIX. A given <paramref name="dataDir"/> is
    /// used and kept; <paramref name="xvfbOptions"/> go to the display's server; a Linux program can be
    /// started through a <paramref name="wrapper"/> command (see HiddenLibraries).
    /// </summary>
    public static AppSession StartRelease(string program, string[] args, IDictionary<string, string>? env = null, string? dataDir = null, string xvfbOptions = "", string[]? wrapper = null)
    {
        bool windows = program.EndsWith(".exe", StringComparison.OrdinalIgnoreCase);
        string[] command = windows ? ["wine", program] : [.. wrapper ?? [], program];
        var psi = new ProcessStartInfo(command[0]) { WorkingDirectory = "/" };
        foreach (var word in command[1..]) psi.ArgumentList.Add(word);
        var inherited = new Dictionary<string, string?>(psi.Environment);
        psi.Environment.Clear();
        psi.Environment["PATH"] = "/usr/bin:/bin";
        if (windows)
        {
            // DOTNET_EnableWriteXorExecute: what the Wine check sets for Wine's sake, not the players' machines
            foreach (var name in new[] { "HOME", "WINEPREFIX", "DOTNET_EnableWriteXorExecute" })
                if (inherited.GetValueOrDefault(name) is { } value) psi.Environment[name] = value;
            psi.Environment["WINEDEBUG"] = "-all";
            // Wine titles the X window in its locale's charset: without UTF-8 the title reads "?????"
            psi.Environment["LANG"] = "C.UTF-8";
        }
        // Wine sees the Unix file system as drive Z:
        return Launch(psi, args, env, "1080x1920x24", dataDir, data => windows ? "Z:" + data.Replace('/', '\\') : data, xvfbOptions);
    }

    static AppSession Launch(ProcessStartInfo psi, string[] args, IDictionary<string, string>? env, string screen, string? dataDir, Func<string, string> dataPath, string xvfbOptions = "")
    {
        var xvfb = new Process
        {
            StartInfo = new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {screen} -nolisten tcp {xvfbOptions}")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            },
        };
        xvfb.Start();
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Kill(xvfb);
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        string display = ":" + number.Result.Trim();
        string data = dataDir ?? Directory.CreateTempSubdirectory("tuoluo-e2e-").FullName;

        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["TUOLUO_DATA_DIR"] = dataPath(data);
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        var app = new Process { StartInfo = psi };
        var session = new AppSession(xvfb, display, data, dataDir == null, app);
        app.OutputDataReceived += session.Collect;
        app.ErrorDataReceived += session.Collect;
        app.Start();
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();
        return session;
    }

    /// <summary>Whether the program still runs.</summary>
    public bool IsRunning => !_app.HasExited;

    /// <summary>The files the program's process has mapped (Linux: its libraries and executable).</summary>
    public List<string> MappedFiles() =>
        File.ReadLines($"/proc/{_app.Id}/maps").Select(l => l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries))
            .Where(f => f.Length == 6 && f[5].StartsWith('/')).Select(f => f[5]).Distinct().ToList();

    void Collect(object? sender, DataReceivedEventArgs e)
    {
        if (e.Data == null) return;
        lock (_output) _output.AppendLine(e.Data);
    }

    /// <summary>The engine log (logs/engine.log of the data folder), or "" before it exists.</summary>
    public string Log
    {
        get
        {
            string f = Path.Combine(DataDir, "logs", "engine.log");
            if (!File.Exists(f)) return "";
            using var s = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(s, Encoding.UTF8).ReadToEnd();
        }
    }

    /// <summary>Log lines of one level word ("INFO", "WARN", "ERROR").</summary>
    public List<string> LogLines(string level) =>
        Log.Split('\n').Where(l => l.Length > 24 && l.AsSpan(24).StartsWith(level + " ")).ToList();

    /// <summary>Waits until the log contains <paramref name="text"/> <paramref name="count"/> times; false on timeout or exit.</summary>
    public bool WaitForLog(string text, TimeSpan timeout, int count = 1)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (Occurrences(Log, text) >= count) return true;
            if (_app.HasExited) return Occurrences(Log, text) >= count;
            Thread.Sleep(50);
        }
        return false;
    }

    static int Occurrences(string s, string part)
    {
        int n = 0;
        for (int i = s.IndexOf(part, StringComparison.Ordinal); i >= 0; i = s.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>The program's window id (by its title); <paramref name="onlyVisible"/> passes over unmapped ones.</summary>
    public string Window(bool onlyVisible = false)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(20))
        {
            var (code, output) = onlyVisible ? Run("xdotool", "search", "--onlyvisible", "--name", "陀螺竞技场") : Run("xdotool", "search", "--name", "陀螺竞技场");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id != null) return id.Trim();
            Thread.Sleep(100);
        }
        throw new TimeoutException("window not found\n" + Output);
    }

    /// <summary>Presses the left button at a window point (top-left origin), holds it <paramref name="holdMs"/>, releases it.</summary>
    public void Click(int x, int y, int holdMs = 80)
    {
        string wid = Window();
        Xdotool("mousemove", "--window", wid, x.ToString(), y.ToString());
        Xdotool("mousedown", "1", "sleep", (holdMs / 1000.0).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");
    }

    /// <summary>Presses at one window point, moves to another in small steps, holds there, releases.</summary>
    public void Drag(int x0, int y0, int x1, int y1, int holdMs = 0)
    {
        string wid = Window();
        Xdotool("mousemove", "--window", wid, x0.ToString(), y0.ToString());
        Xdotool("mousedown", "1");
        for (int i = 1; i <= 10; i++)
        {
            Thread.Sleep(30);
            Xdotool("mousemove", "--window", wid, (x0 + (x1 - x0) * i / 10).ToString(), (y0 + (y1 - y0) * i / 10).ToString());
        }
        Thread.Sleep(holdMs);
        Xdotool("mouseup", "1");
    }

    /// <summary>
    /// Types a key (X keysym such as "Escape" or "F12") into the window under the pointer, held down
    /// <paramref name="holdMs"/> when given (a press and release within one frame can go unseen).
    /// </summary>
    public void Key(string keysym, int holdMs = 0)
    {
        string wid = Window();
        Xdotool("mousemove", "--window", wid, "20", "20");
        if (holdMs <= 0) Xdotool("key", keysym);
        else Xdotool("keydown", keysym, "sleep", (holdMs / 1000.0).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), "keyup", keysym);
    }

    /// <summary>Quits from the menu: Escape opens the quit question, a second Escape answers it; true once the program exits.</summary>
    public bool QuitWithEscape(TimeSpan timeout)
    {
        Key("Escape", holdMs: 60);
        Thread.Sleep(100);
        Key("Escape", holdMs: 60);
        return WaitForExit(timeout);
    }

    /// <summary>Presses Return in the program's visible window (a message box), focused first: no window manager gives it focus.</summary>
    public void ConfirmDialog()
    {
        Xdotool("windowfocus", "--sync", Window(onlyVisible: true));
        Xdotool("key", "Return");
    }

    /// <summary>Types text (any Unicode) into the window under the pointer.</summary>
    public void Type(string text)
    {
        string wid = Window();
        Xdotool("mousemove", "--window", wid, "20", "20");
        // one character per call: xdotool maps a spare keycode for each hanzi, and a second mapping made
        // before the window read the first loses a character
        foreach (var rune in text.EnumerateRunes())
        {
            Xdotool("type", "--delay", "40", rune.ToString());
            Thread.Sleep(rune.IsAscii ? 40 : 200);
        }
    }

    /// <summary>Resizes the window and waits until the X server has done it.</summary>
    public void Resize(int width, int height) => Xdotool("windowsize", "--sync", Window(), width.ToString(), height.ToString());

    /// <summary>Captures the whole display (or only the program's window) as PNG.</summary>
    public string Screenshot(string path, bool windowOnly = false)
    {
        var (code, output) = Run("import", "-window", windowOnly ? Window() : "root", path);
        if (code != 0) throw new InvalidOperationException("import failed: " + output);
        return path;
    }

    /// <summary>Saves the window as out/e2e/<paramref name="name"/>.png in the repository, to be looked at after the run.</summary>
    public string SaveShot(string name)
    {
        string dir = Path.Combine(RepoRoot, "out", "e2e");
        Directory.CreateDirectory(dir);
        return Screenshot(Path.Combine(dir, name + ".png"), windowOnly: true);
    }

    /// <summary>Waits until the display shows more than <paramref name="colours"/> colours (a window drawn on it); false on timeout.</summary>
    public bool WaitForDrawn(int colours, TimeSpan timeout)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"tuoluo-drawn-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            for (var sw = Stopwatch.StartNew(); sw.Elapsed < timeout; Thread.Sleep(100))
                if (ColourCount(Screenshot(shot)) > colours) return true;
            return false;
        }
        finally { File.Delete(shot); }
    }

    /// <summary>Number of distinct colours of an image (a blank capture has one or two).</summary>
    public static int ColourCount(string png)
    {
        var (code, output) = Exec(null, "identify", "-format", "%k", png);
        if (code != 0) throw new InvalidOperationException("identify failed: " + output);
        return int.Parse(output.Trim());
    }

    /// <summary>The colour of one pixel of an image.</summary>
    public static (int r, int g, int b) Pixel(string png, int x, int y)
    {
        var (code, output) = Exec(null, "convert", png, "-format", $"%[fx:int(255*p{{{x},{y}}}.r)],%[fx:int(255*p{{{x},{y}}}.g)],%[fx:int(255*p{{{x},{y}}}.b)]", "info:");
        if (code != 0) throw new InvalidOperationException("convert failed: " + output);
        var p = output.Trim().Split(',').Select(int.Parse).ToArray();
        return (p[0], p[1], p[2]);
    }

    /// <summary>Mean brightness (0–255) of a rectangle of an image.</summary>
    public static double Brightness(string png, int x, int y, int width, int height)
    {
        var (code, output) = Exec(null, "convert", png, "-crop", $"{width}x{height}+{x}+{y}", "-colorspace", "Gray", "-format", "%[fx:255*mean]", "info:");
        if (code != 0) throw new InvalidOperationException("convert failed: " + output);
        return double.Parse(output.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Number of pixels that differ (beyond a 2 % fuzz) in one rectangle of two images.</summary>
    public static int DifferentPixels(string a, string b, int x, int y, int width, int height)
    {
        string crop = $"[{width}x{height}+{x}+{y}]";
        // compare exits 1 for "different"; only 2 is a failure
        var (code, output) = Exec(null, "compare", "-metric", "AE", "-fuzz", "2%", a + crop, b + crop, "null:");
        if (code > 1) throw new InvalidOperationException("compare failed: " + output);
        return (int)double.Parse(output.Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>"WIDTHxHEIGHT" of an image.</summary>
    public static string ImageSize(string png)
    {
        var (code, output) = Exec(null, "identify", "-format", "%wx%h", png);
        if (code != 0) throw new InvalidOperationException("identify failed: " + output);
        return output.Trim();
    }

    /// <summary>Waits for the program to exit.</summary>
    public bool WaitForExit(TimeSpan timeout) => _app.WaitForExit((int)timeout.TotalMilliseconds);

    void Xdotool(params string[] args)
    {
        var (code, output) = Run("xdotool", args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {output}");
    }

    (int code, string output) Run(string file, params string[] args) => Exec(Display, file, args);

    static (int code, string output) Exec(string? display, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string stdout = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout);
    }

    static void Kill(Process p)
    {
        try { if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
    }

    /// <summary>Ends the program and the display, and deletes the data folder.</summary>
    public void Dispose()
    {
        Kill(_app);
        Kill(_xvfb);
        _app.Dispose();
        _xvfb.Dispose();
        if (_ownsDataDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
