using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// The UI root of the current world: the full-screen component that windows, masks and toasts are
/// added to. It is a screen layer (sort order 0) that paints its children scaled from the design
/// resolution (1080 × 1920 unless set) to the picture, and a frame ticker that, in the timed-work phase,
/// routes input, advances UI tweens and transitions, and runs the shown windows' OnUpdate. In the input
/// phase it claims the keyboard while a text field has it.
/// </summary>
public sealed class UiRoot : UiComponent, IScreenLayer, IFrameTicker, IInputHandler
{
    static UiRoot? _instance;

    readonly EngineWorld _world;
    readonly UiPointer _pointer;
    readonly List<UiObject> _fullScreen = new();
    UiWindow[] _windows = new UiWindow[8];
    Vector2 _design = new(1080f, 1920f);
    ScreenMatch _match = ScreenMatch.WidthOrHeight;
    int _fitWidth, _fitHeight;
    AudioSource? _audio;

    UiRoot(EngineWorld world)
    {
        _world = world;
        _pointer = new UiPointer(this);
        Name = "root";
        ScreenLayers.Add(this);
        world.AddTicker(this);
        world.AddInputHandler(this);
        Fit();
    }

    /// <summary>The root of the current world (made on first use; a new world gets a new root).</summary>
    public static UiRoot Instance
    {
        get
        {
            var world = EngineWorld.Current;
            if (_instance == null || _instance._world != world) _instance = new UiRoot(world);
            return _instance;
        }
    }

    /// <summary>The root of the current world if it was made already.</summary>
    internal static UiRoot? Existing =>
        _instance != null && EngineWorld.HasCurrent && _instance._world == EngineWorld.Current ? _instance : null;

    internal static void Reset() => _instance = null;

    internal UiTweenRunner Tweens { get; } = new();

    /// <summary>The design resolution the UI is laid out in.</summary>
    public Vector2 DesignResolution => _design;

    /// <summary>Design pixels to picture pixels.</summary>
    public float ContentScale { get; private set; } = 1f;

    /// <summary>The default click sound of buttons ("ui://Package/Item"), "" for none.</summary>
    public string ClickSound { get; set; } = "";

    /// <summary>Volume of the UI's sounds, 0 to 1 (0 silences them).</summary>
    public float SoundVolume { get; set; } = 1f;

    /// <summary>The pointer's position in UI pixels (as of the last frame).</summary>
    public Vector2 PointerPosition => _pointer.Position;

    /// <summary>Whether a UI object that takes hits is under the pointer (as of the last frame).</summary>
    public bool PointerOverUi => _pointer.OverUi;

    /// <summary>Sets the design resolution and how it is matched to the picture.</summary>
    public void SetDesignResolution(int width, int height, ScreenMatch match)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The design resolution must be positive.");
        _design = new Vector2(width, height);
        _match = match;
        _fitWidth = _fitHeight = 0;
        Fit();
    }

    /// <summary>The topmost object that takes hits at a point in UI pixels, or null.</summary>
    public UiObject? HitTestPoint(Vector2 uiPoint) => HitTest(uiPoint);

    /// <summary>A pointer position (picture pixels, bottom-left origin, y up) in UI pixels (top-left origin, y down).</summary>
    public Vector2 ScreenToUi(Vector2 pointer) => ScreenSpace.PointerToPicture(pointer) / ContentScale;

    /// <summary>A rectangle in UI pixels in window pixels from the window's top-left.</summary>
    internal RectF UiToWindow(RectF r) =>
        ScreenSpace.PictureToWindow(new RectF(r.X * ContentScale, r.Y * ContentScale, r.Width * ContentScale, r.Height * ContentScale));

    /// <summary>Plays a package sound once at <paramref name="volume"/> × <see cref="SoundVolume"/>; "" or silence plays nothing.</summary>
    public void PlaySound(string url, float volume = 1f)
    {
        float v = Math.Clamp(SoundVolume * volume, 0f, 1f);
        if (string.IsNullOrEmpty(url) || v <= 0f) return;
        var clip = UiPackages.FindSoundOrLog(url);
        if (clip == null) return;
        if (!_audio)
        {
            var holder = new SceneObject("UiSound");
            holder.KeepAlive();
            _audio = holder.AddComponent<AudioSource>();
        }
        _audio!.Clip = clip;
        _audio.Volume = v;
        _audio.Play();
    }

    internal void TrackFullScreen(UiObject o)
    {
        if (!_fullScreen.Contains(o)) _fullScreen.Add(o);
    }

    internal void ForgetFullScreen(UiObject o) => _fullScreen.Remove(o);

    internal override string TypeName => "root";

    int IScreenLayer.SortOrder => 0;

    void IScreenLayer.Paint(ICanvas canvas)
    {
        Fit();
        canvas.PushTransform(Matrix3x2.CreateScale(ContentScale));
        PaintContent(canvas);
        canvas.PopTransform();
    }

    bool IScreenLayer.CoversPicture
    {
        get
        {
            Fit();
            return FillsOpaque(Vector2.Zero, Size);
        }
    }

    void IInputHandler.HandleInput(InputState input) => _pointer.ClaimKeyboard(input);

    void IFrameTicker.Tick()
    {
        Fit();
        _pointer.Tick(_world.Input);
        Tweens.Tick(_world.Clock.FrameTime);
        UpdateWindows();
    }

    void UpdateWindows()
    {
        int n = 0;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not UiWindow w) continue;
            if (n == _windows.Length) Array.Resize(ref _windows, n * 2);
            _windows[n++] = w;
        }
        for (int i = 0; i < n; i++)
        {
            var w = _windows[i];
            _windows[i] = null!;
            if (!w.IsShowing) continue;
            try { w.RunUpdate(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Follows the picture's size: new scale, new root size, full-screen objects refitted.</summary>
    void Fit()
    {
        int sw = Math.Max(1, App.ScreenWidth), sh = Math.Max(1, App.ScreenHeight);
        if (sw == _fitWidth && sh == _fitHeight) return;
        _fitWidth = sw;
        _fitHeight = sh;
        float sx = sw / _design.X, sy = sh / _design.Y;
        ContentScale = _match switch
        {
            ScreenMatch.Width => sx,
            ScreenMatch.Height => sy,
            _ => MathF.Min(sx, sy),
        };
        SetSize(sw / ContentScale, sh / ContentScale);
        foreach (var o in _fullScreen) o.SetSize(Width, Height);
    }
}
