using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Runs the engine in a window. Each frame: input sampled between frames is made current
/// (<see cref="InputState.BeginFrame"/>), the world runs one frame of real time, then the frame is
/// drawn: world quads into their layers, the 3D scene from the main camera, every screen layer in
/// sort order, the F1 overlay. The picture is the largest 9:16 rectangle of the window (letterboxed);
/// <see cref="App.ScreenWidth"/>, <see cref="App.ScreenHeight"/>, <see cref="App.ViewportX"/> and
/// <see cref="App.ViewportY"/> describe it. F11 toggles full screen, F12 saves a screenshot to the data
/// folder, F1 shows the frame rate, the worst frame, objects and draw calls, the close button quits through
/// <see cref="App.Quit"/>. Escape reaches the game. Haptics requests shake the drawn frame (and rumble
/// the first gamepad where raylib's platform layer can). Without a sound device audio stays silent.
/// While the window is minimised no frames run and no time passes: the game sees focus lost, then
/// focus gained on restore, and the first frame after it has an ordinary frame time. The window wears
/// the icon "Icon/icon.png"; without --size it opens where and as large as it was left
/// (see <see cref="WindowPlacement"/>).
/// </summary>
public sealed class WindowHost : IDisposable
{
    const string FontFile = "Fonts/NotoSansSC-Regular.otf";
    const string IconFile = "Icon/icon.png";
    const int MinWidth = 90, MinHeight = 160;

    readonly WindowOptions _options;
    readonly InputSampler _sampler;
    readonly RaylibAudio _audio;
    readonly DrawStats _stats = new();
    readonly FontFace? _font;
    readonly TextureCache _textures = new();
    readonly ObjectViews _views = new();
    readonly SceneRenderer _scene;
    readonly WorldQuadAtlas _quads;
    readonly KeptPictures _kept;
    readonly RaylibCanvas _canvas;
    readonly DebugOverlay _overlay = new();
    readonly FrameRate _rate = new();
    readonly FrameShake _shake = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    RenderTexture2D _shotTarget;
    string? _shotRequest;
    PixelRect _picture;
    bool _focused = true;
    bool _justRestored;
    float _workMs;
    double _workTotal;

    /// <summary>Opens the window and creates a fresh world (see <see cref="HeadlessHost"/>) using <paramref name="prefs"/>.</summary>
    public WindowHost(WindowOptions options, IPrefsStore? prefs = null)
    {
        if (!DisplayCheck.DisplayReachable()) throw new InvalidOperationException(DisplayCheck.NoDisplay);
        if (GraphicsCheck.Missing() is string missing) throw new InvalidOperationException(missing);
        _options = options;
        // the font file is read and its tables parsed while the window and its GL come up
        string fontFile = Path.Combine(Assets.Root, FontFile);
        var font = Task.Run(() => File.Exists(fontFile) ? new FontFace(fontFile) : null);
        // raylib would block inside its event poll while minimised; the loop sits that out itself
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        RaylibMessages.MakeWindow(Math.Max(MinWidth, options.Width > 0 ? options.Width : 540), Math.Max(MinHeight, options.Height > 0 ? options.Height : 960), App.ProductName);
        // raylib gave up without a word from GLFW that it could not (no GL functions, say)
        if (!IsWindowReady()) GraphicsCheck.End(GraphicsCheck.NeedsGl33);
        if (!SizeGiven && !options.Transient) PlaceWindow();
        SetWindowMinSize(MinWidth, MinHeight);
        SetIcon();
        SetExitKey(KeyboardKey.Null);

        Host = new HeadlessHost(prefs, echoLog: !options.Transient);
        _sampler = new InputSampler(Host.World.Input);
        _audio = new RaylibAudio();
        AudioOutput.Current = _audio;
        Haptics.Requested += OnHaptics;
        _font = LoadFont(font, fontFile);
        _scene = new SceneRenderer(_stats);
        _quads = new WorldQuadAtlas(_scene);
        _scene.Quads = _quads;
        // room for a screen's text and small shapes at the picture's size
        _kept = new KeptPictures(GetScreenHeight() > 1100 ? 1024 : 512);
        _canvas = new RaylibCanvas(_font, _textures, _views, _scene, _stats, _kept);
        _overlay.Visible = options.ShowOverlay;
        UpdatePicture();
        Log.Info($"Window: {GetScreenWidth()}x{GetScreenHeight()}, picture {_picture.Width}x{_picture.Height}, GL {Rlgl.GetVersion()}");
    }

    /// <summary>The engine host driven by this window (its world, input and log).</summary>
    public HeadlessHost Host { get; }

    /// <summary>The world being run.</summary>
    public EngineWorld World => Host.World;

    /// <summary>The canvas screen layers paint with (also usable by tools between frames).</summary>
    public ICanvas Canvas => _canvas;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Milliseconds the last frame spent running the world and drawing (waiting excluded).</summary>
    public float LastFrameMs { get; private set; }

    /// <summary>Whether audio plays through a sound device.</summary>
    public bool HasSoundDevice => _audio.Ready;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/> (tools that capture screens).</summary>
    public void RequestScreenshot(string path) => _shotRequest = path;

    /// <summary>Raised after every drawn frame (benchmarks read <see cref="LastFrameMs"/> here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs frames until quit (close button, <see cref="App.Quit"/>, or <see cref="WindowOptions.MaxFrames"/>).</summary>
    public void Run()
    {
        var pacer = new FramePacer(GetMonitorRefreshRate(GetCurrentMonitor()));
        double last = _clock.Elapsed.TotalSeconds;
        while (true)
        {
            if (CloseRequested()) App.Quit();
            if (App.QuitRequested) break;
            if (IsWindowMinimized())
            {
                SitOutMinimised();
                // the frame after the restore measures from now: the minimised time never reaches the world
                last = _clock.Elapsed.TotalSeconds;
                continue;
            }
            double start = _clock.Elapsed.TotalSeconds;
            HandleHotkeys();
            UpdatePicture();
            ReportFocus();
            World.Input.BeginFrame();
            float dt = _options.FrameTime > 0f ? _options.FrameTime : (float)(start - last);
            last = start;
            World.Frame(dt);
            if (_justRestored)
            {
                _justRestored = false;
                Log.Info($"Window: first frame after the restore measured {dt * 1000f:0} ms of real time");
            }
            PollNow();
            _audio.Update();

            long frame = FramesDrawn + 1;
            string? shot = null;
            if (_options.ScreenshotPath != null && frame == _options.ScreenshotFrame) shot = _options.ScreenshotPath;
            else if (_shotRequest != null) shot = _shotRequest;
            else if (_sampler.ScreenshotRequested && !_options.Transient) shot = Screenshots.NextPath();
            _sampler.ScreenshotRequested = false;
            _shotRequest = null;
            Draw(shot, dt);
            PollNow();
            // paced, the drawing is finished before the swap is timed (the pacer judges the swap alone),
            // and the swap waits for its slot
            if (_options.Paced) GraphicsFinish.Wait();
            double ready = _clock.Elapsed.TotalSeconds;
            if (_options.Paced) WaitPolling(pacer.SwapAt(ready));
            double swapped = _clock.Elapsed.TotalSeconds;
            EndDrawing();
            LatchClose();
            _sampler.Sample();
            FramesDrawn = frame;
            if (frame == 1) Log.Info("Window: first frame drawn");

            double end = _clock.Elapsed.TotalSeconds;
            LastFrameMs = (float)((ready - start + end - swapped) * 1000.0);
            _workMs += (LastFrameMs - _workMs) * 0.1f;
            _rate.Add(end);
            _workTotal += LastFrameMs;
            if (frame % NativeHeap.TrimEvery == 0) NativeHeap.Trim();
            FrameEnded?.Invoke();
            if (_options.MaxFrames > 0 && frame >= _options.MaxFrames) break;
            if (_options.Paced) WaitPolling(pacer.NextStart(start, ready, swapped, end));
        }
        SavePlacement();
        if (FramesDrawn > 0) Log.Info($"Window: {FramesDrawn} frames, {_workTotal / FramesDrawn:0.0} ms of work per frame");
    }

    /// <summary>Waits, polling events, until the window is restored or closed; the world is told of the lost focus.</summary>
    void SitOutMinimised()
    {
        var clock = World.Clock;
        Log.Info($"Window: minimised at game time {clock.Now:0.000} s, frame {FramesDrawn}");
        if (_focused)
        {
            _focused = false;
            Log.Info("Window: focus lost");
            World.ReportFocus(false);
        }
        double from = _clock.Elapsed.TotalSeconds;
        while (IsWindowMinimized() && !_closeLatched && !App.QuitRequested)
        {
            Thread.Sleep(20);
            PollInputEvents();
            LatchClose();
        }
        if (IsWindowMinimized()) return;
        _justRestored = true;
        double away = _clock.Elapsed.TotalSeconds - from;
        Log.Info($"Window: restored after {away:0.0} s at game time {clock.Now:0.000} s, frame {FramesDrawn}, no time passed");
    }

    void WaitPolling(double until)
    {
        // sample input about every millisecond so that no press and release between frames is lost;
        // the last stretch yields instead of sleeping, as a sleep may overshoot the deadline
        while (true)
        {
            double left = until - _clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.Yield();
            PollNow();
        }
    }

    /// <summary>Polls input now. Also done between the phases of a frame: only the buffer swap remains unsampled.</summary>
    void PollNow()
    {
        if (!_options.Paced) return;
        PollInputEvents();
        LatchClose();
        _sampler.Sample();
    }

    // raylib's close flag holds only until the next poll of events, and the frame polls many times
    bool _closeLatched;

    void LatchClose() => _closeLatched |= WindowShouldClose();

    bool CloseRequested()
    {
        bool close = _closeLatched || WindowShouldClose();
        _closeLatched = false;
        return close;
    }

    void Draw(string? screenshot, float dt)
    {
        _stats.Reset();
        _font?.Glyphs.NextFrame();
        BeginDrawing();
        _quads.Paint(_canvas);
        _kept.Paint(_canvas);
        if (screenshot == null)
        {
            // the bars of a letterboxed picture; a picture filling the window is cleared in its own colour
            if (_picture != new PixelRect(0, 0, GetScreenWidth(), GetScreenHeight())) ClearBackground(Color.Black);
            DrawPicture(_picture, _shake.Next(dt, _picture.Width), GetScreenWidth(), GetScreenHeight(), null);
        }
        else
        {
            ClearBackground(Color.Black);
            int w = _picture.Width, h = _picture.Height;
            if (_shotTarget.Texture.Width != w || _shotTarget.Texture.Height != h)
            {
                if (_shotTarget.Id != 0) UnloadRenderTexture(_shotTarget);
                _shotTarget = LoadRenderTexture(w, h);
            }
            BeginTextureMode(_shotTarget);
            DrawPicture(new PixelRect(0, 0, w, h), Vector2.Zero, w, h, _shotTarget);
            EndTextureMode();
            DrawTexturePro(_shotTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(_picture.X, _picture.Y, w, h), Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Screenshots.Save(_shotTarget, w, h, screenshot);
        }
        _views.EndFrame();
    }

    void DrawPicture(PixelRect picture, Vector2 shake, int fbWidth, int fbHeight, RenderTexture2D? target)
    {
        var bg = Camera.Main?.Background ?? new Rgba(79, 195, 247);
        var fill = new Color(bg.R, bg.G, bg.B, (byte)255);
        // a picture filling the framebuffer is a clear: a software GL blends a filled rectangle pixel by pixel
        if (picture.X == 0 && picture.Y == 0 && picture.Width == fbWidth && picture.Height == fbHeight) ClearBackground(fill);
        else DrawRectangle(picture.X, picture.Y, picture.Width, picture.Height, fill);
        int dx = (int)MathF.Round(shake.X), dy = (int)MathF.Round(shake.Y);
        // what a layer covering the whole picture hides is not drawn (the 3D scene under the menu's panels)
        var layers = ScreenLayers.Items;
        int first = layers.Count - 1;
        while (first >= 0 && !layers[first].CoversPicture) first--;
        if (first < 0) _scene.DrawMain(picture with { X = picture.X + dx, Y = picture.Y + dy }, fbWidth, fbHeight);
        PollNow();
        _canvas.Begin(Matrix3x2.CreateTranslation(picture.X + dx, picture.Y + dy), picture, target, fbWidth, fbHeight, keep: true);
        for (int i = Math.Max(0, first); i < layers.Count; i++)
        {
            try { layers[i].Paint(_canvas); }
            catch (Exception e) { Log.Exception(e); }
        }
        _overlay.Paint(_canvas, _workMs, _rate, World.ObjectCount, _stats.DrawCalls, FramesDrawn);
        _canvas.End();
    }

    void HandleHotkeys()
    {
        if (_sampler.OverlayToggled) _overlay.Visible = !_overlay.Visible;
        if (_sampler.FullscreenToggled) ToggleBorderlessWindowed();
        _sampler.OverlayToggled = _sampler.FullscreenToggled = false;
    }

    void UpdatePicture()
    {
        // raylib's resize flag clears after a few polls: recompute every frame
        _picture = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        _sampler.Picture = _picture;
        App.ScreenWidth = _picture.Width;
        App.ScreenHeight = _picture.Height;
        App.ViewportX = _picture.X;
        App.ViewportY = _picture.Y;
    }

    void ReportFocus()
    {
        bool focused = IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        Log.Info(focused ? "Window: focus gained" : "Window: focus lost");
        World.ReportFocus(focused);
    }

    bool SizeGiven => _options.Width > 0 && _options.Height > 0;

    /// <summary>Where the window was left, if it fits the screen; else the default size, centred.</summary>
    void PlaceWindow()
    {
        int monitor = GetCurrentMonitor();
        int sw = GetMonitorWidth(monitor), sh = GetMonitorHeight(monitor);
        if (sw <= 0 || sh <= 0) return;
        var stored = WindowPlacement.Load();
        if (stored != null && stored.Fits(sw, sh, MinWidth, MinHeight))
        {
            SetWindowSize(stored.Width, stored.Height);
            SetWindowPosition(stored.X, stored.Y);
            Log.Info($"Window: placement restored, {stored.Width}x{stored.Height} at {stored.X},{stored.Y}");
            return;
        }
        if (stored != null) Log.Info($"Window: stored placement {stored.Width}x{stored.Height} at {stored.X},{stored.Y} does not fit the {sw}x{sh} screen");
        var (w, h) = Letterbox.DefaultWindow(sw, sh);
        SetWindowSize(w, h);
        SetWindowPosition(Math.Max(0, (sw - w) / 2), Math.Max(0, (sh - h) / 2));
    }

    /// <summary>Remembers the window as the player left it; a size from the command line is not remembered.</summary>
    void SavePlacement()
    {
        if (SizeGiven || _options.Transient || IsWindowMinimized() || IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen()) return;
        var pos = GetWindowPosition();
        new WindowPlacement((int)pos.X, (int)pos.Y, GetScreenWidth(), GetScreenHeight()).Save();
    }

    static void SetIcon()
    {
        string file = Path.Combine(Assets.Root, IconFile);
        if (!File.Exists(file))
        {
            Log.Warn($"Window icon not found: {file}");
            return;
        }
        var image = ImageFiles.Read(file);
        if (!IsImageValid(image))
        {
            Log.Warn($"Window icon cannot be read: {file}");
            return;
        }
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        SetWindowIcon(image);
        UnloadImage(image);
    }

    void OnHaptics(int milliseconds)
    {
        // raylib's desktop (GLFW) build cannot rumble, so the frame shakes as well
        if (IsGamepadAvailable(0)) SetGamepadVibration(0, 0.6f, 0.6f, milliseconds / 1000f);
        _shake.Start(milliseconds);
    }

    static FontFace? LoadFont(Task<FontFace?> opening, string file)
    {
        try
        {
            var font = opening.GetAwaiter().GetResult();
            if (font == null) DataFaults.Report($"{FontFile}: font file not found in {Assets.Root}");
            return font;
        }
        catch (InvalidDataException e)
        {
            DataFaults.Report($"{FontFile}: font cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>Closes the window, the audio device and the world's store.</summary>
    public void Dispose()
    {
        Haptics.Requested -= OnHaptics;
        AudioOutput.Current = AudioOutput.None;
        _quads.Dispose();
        _kept.Dispose();
        _scene.Dispose();
        _views.Dispose();
        _textures.Dispose();
        _font?.Dispose();
        if (_shotTarget.Id != 0) UnloadRenderTexture(_shotTarget);
        _audio.Dispose();
        Host.Dispose();
        CloseWindow();
    }
}
