/*
 * Drives the UI with simulated pointer, keyboard and character input and checks which object
 * reacts. A test adds objects to the shared UiRoot.Instance, queues input on the headless host and
 * advances it with Step, after which the state can be read; Click takes UI coordinates and needs
 * no Step from the test. Raw pointer events use other coordinates, so UiInput.ToPointer converts
 * UI positions for them. Handlers append to a list, which shows both who was clicked and in which
 * order.
 */
using System.Numerics;

namespace TuoLuo.Engine.Gui.Tests;

public sealed class PointerTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The button spans 300 × 140 from (x, y) and its face covers it exactly, so a click position
    /// can be checked by adding those numbers. Each click appends the name to the caller's list.
    /// </summary>
    static UiButton Button(string name, float x, float y, List<string> clicks)
    {
        var b = new UiButton { Name = name };
        b.SetSize(300, 140);
        b.SetPosition(x, y);
        var face = new UiShape { Name = "face", FillColor = new Rgba(255, 152, 0) };
        face.SetSize(300, 140);
        // Makes the face move down while the button is pressed, which the press test measures on
        // the canvas.
        face.Sinks = true;
        b.AddChild(face);
        b.Click.Add(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Has no click handler: it only has to catch the pointer. The dim shape gets no size of its
    /// own; it is added first and then follows the mask's width and height as the mask becomes full
    /// screen.
    /// </summary>
    static UiComponent Mask()
    {
        var mask = new UiComponent { Name = "mask" };
        var dim = new UiShape { Name = "dim", FillColor = new Rgba(0, 0, 0, 150) };
        dim.Follow = Follow.Width | Follow.Height;
        mask.AddChild(dim);
        mask.MakeFullScreen();
        return mask;
    }

    [Fact]
    public void AButtonUnderAMaskGetsNoClick()
    {
        var clicks = new List<string>();
        UiRoot.Instance.AddChild(Button("under", 100, 100, clicks));
        UiRoot.Instance.AddChild(Mask());
        // The point lies inside the button, which covers x 100…400 and y 100…240, so only the mask
        // added after it can keep the click away.
        _host.Click(250, 170);
        Assert.Empty(clicks);
        // A blocked click still counts as being over the UI, so code that asks this can leave the
        // pointer alone.
        Assert.True(UiRoot.Instance.PointerOverUi);
    }

    [Fact]
    public void TheTopmostOfTwoOverlappingButtonsGetsTheClick()
    {
        var clicks = new List<string>();
        var root = UiRoot.Instance;
        // "low" covers x 100…400 and y 100…240, "high" x 200…500 and y 150…290. They share x
        // 200…400 and y 150…240, where the later child wins.
        root.AddChild(Button("low", 100, 100, clicks));
        root.AddChild(Button("high", 200, 150, clicks));
        _host.Click(250, 170); // inside both
        _host.Click(120, 110); // only "low"
        Assert.Equal(new[] { "high", "low" }, clicks);
    }

    [Fact]
    public void AHigherSortingOrderStaysOnTopOfLaterChildren()
    {
        var clicks = new List<string>();
        var root = UiRoot.Instance;
        var toast = Button("toast", 100, 100, clicks);
        toast.SortingOrder = 10;
        // Added first, so without its sorting order the panel at the same place would cover it.
        root.AddChild(toast);
        root.AddChild(Button("panel", 100, 100, clicks));
        _host.Click(150, 150);
        Assert.Equal(new[] { "toast" }, clicks);
        Assert.Same(toast, root.Children[^1]);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverTheButtonAndThePressSinksItsFace()
    {
        var clicks = new List<string>();
        var b = Button("btn", 100, 100, clicks);
        UiRoot.Instance.AddChild(b);
        var down = UiInput.ToPointer(new Vector2(150, 150));
        _host.PointerDown(down.X, down.Y);
        // Input only takes effect when the host advances a frame, so each pointer change is
        // followed by a step before the state is checked.
        _host.Step();
        Assert.True(b.IsPressed);
        var canvas = new RecordingCanvas();
        ((IScreenLayer)UiRoot.Instance).Paint(canvas);
        // The button stands at y 100 and its pressed face is drawn 6 lower. Single also proves
        // that the face is the only filled rectangle.
        Assert.Equal(106f, canvas.Ops.Single(o => o.Kind == "rect").Rect.Y, 3);
        var away = UiInput.ToPointer(new Vector2(700, 700));
        _host.PointerMove(away.X, away.Y);
        _host.Step();
        // Leaving the button ends the pressed state while the pointer is still down, so the
        // release that follows belongs to no button.
        Assert.False(b.IsPressed);
        _host.PointerUp(away.X, away.Y);
        _host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void AToggleFlipsItsSelectionBeforeItsHandlersRun()
    {
        var b = new UiButton { Mode = UiButtonMode.Toggle };
        b.SetSize(200, 100);
        // There is no face child here, so the button's own area has to take the pointer.
        b.Opaque = true;
        bool seen = false;
        b.Click.Add(() => seen = b.Selected);
        UiRoot.Instance.AddChild(b);
        _host.Click(50, 50);
        // The handler copied Selected while it ran, so true means the flip came first. The second
        // click flips it back.
        Assert.True(seen);
        _host.Click(50, 50);
        Assert.False(b.Selected);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheNextHandlerStillRuns()
    {
        var clicks = new List<string>();
        var b = Button("btn", 0, 0, clicks);
        // Set drops the handler that the helper added, which is why "btn" is missing from the
        // expected list; Add then puts a second handler behind the throwing one.
        b.Click.Set(() => throw new InvalidOperationException("handler failed"));
        b.Click.Add(() => clicks.Add("second"));
        UiRoot.Instance.AddChild(b);
        _host.Click(10, 10);
        Assert.Equal(new[] { "second" }, clicks);
        Assert.Contains(_host.Errors, e => e.Text.Contains("handler failed"));
    }

    /// <summary>
    /// Takes the pointer during input handling, but only once Claim is set, so a test can choose
    /// the frame in which that happens.
    /// </summary>
    sealed class Claimer : IInputHandler
    {
        public bool Claim;
        public void HandleInput(InputState input) { if (Claim) input.CapturePointer(); }
    }

    [Fact]
    public void APressTakenOverByAnOverlayReleasesTheButtonWithoutAClick()
    {
        var clicks = new List<string>();
        var b = Button("btn", 100, 100, clicks);
        UiRoot.Instance.AddChild(b);
        var claimer = new Claimer();
        _host.World.AddInputHandler(claimer);
        var p = UiInput.ToPointer(new Vector2(150, 150));
        _host.PointerDown(p.X, p.Y);
        _host.Step();
        Assert.True(b.IsPressed);
        // Set only after the button has seen the press: the pointer has not moved, so the capture
        // alone must end the pressed state.
        claimer.Claim = true; // an advert pop-up opens and owns the pointer
        _host.Step();
        Assert.False(b.IsPressed);
        _host.PointerUp(p.X, p.Y);
        _host.Step();
        Assert.Empty(clicks);
    }

    sealed class AudioLog : IAudioOutput
    {
        /// <summary>
        /// Only Play is recorded, with the clip path and the volume at that moment, as the volume
        /// may change later.
        /// </summary>
        public readonly List<(string clip, float volume)> Played = new();
        public void Play(AudioSource s) => Played.Add((s.Clip!.Path, s.Volume));
        public void Pause(AudioSource s) { }
        public void Resume(AudioSource s) { }
        public void Stop(AudioSource s) { }
        public void VolumeChanged(AudioSource s) { }
        public void LoopChanged(AudioSource s) { }
    }

    [Fact]
    public void AClickPlaysTheDefaultSoundAtTheUiVolumeAndNothingAtVolumeZero()
    {
        // The sound file has to exist before the package is added, since a missing one is rejected
        // on loading.
        using var assets = new TempAssets()
            .Write("UI/Clips.json", """{ "sounds": { "Button": "click.wav" } }""")
            .Copy("UI/SampleClick.wav", "UI/click.wav");
        UiPackages.Add("UI/Clips");
        var audio = new AudioLog();
        AudioOutput.Current = audio;
        var root = UiRoot.Instance;
        root.ClickSound = "ui://Clips/Button";
        root.SoundVolume = 0.3f;
        root.AddChild(Button("btn", 0, 0, new List<string>()));
        _host.Click(10, 10);
        root.SoundVolume = 0f;
        _host.Click(10, 10);
        // Two clicks but one entry: at volume 0 nothing is sent to the output at all. The clip
        // path carries no .wav ending.
        Assert.Equal(new[] { ("UI/click", 0.3f) }, audio.Played);
    }

    [Fact]
    public void AnInputFieldTakesTypedTextUpToItsLimit()
    {
        var field = new UiInputText { Name = "txt_name", MaxLength = 4, Prompt = "输入名字" };
        field.SetSize(600, 100);
        UiRoot.Instance.AddChild(field);
        _host.Input.FeedChar('x');
        _host.Step();
        Assert.Equal("", field.Text); // not focused yet
        _host.Click(100, 50);
        Assert.True(field.Focused);
        // Six characters are fed: the control character is dropped, and of the other five the last
        // exceeds MaxLength 4.
        foreach (char c in "陀螺\u0001王者之") _host.Input.FeedChar(c);
        _host.Step();
        Assert.Equal("陀螺王者", field.Text);
        // The field was empty when clicked, so no text is selected and Backspace removes just the
        // last character.
        _host.PressKey(Key.Backspace);
        _host.Step();
        Assert.Equal("陀螺王", field.Text);
        _host.Click(900, 900); // elsewhere
        Assert.False(field.Focused);
        field.Text = "[color=#FF0000]名[/color]";
        var canvas = new RecordingCanvas();
        ((IScreenLayer)UiRoot.Instance).Paint(canvas);
        Assert.Equal("[color=#FF0000]名[/color]", canvas.Texts.Single().Text); // typed text is shown as typed
    }

    /// <summary>
    /// The field starts with six characters, all selected by the click. In the third row Backspace
    /// empties it before the typed character goes in.
    /// </summary>
    [Theory]
    [InlineData("gug", false, "gug")] // typing replaces the default name the click selected
    [InlineData("", true, "")] // Backspace clears it whole
    [InlineData("王", true, "王")]
    public void AClickSelectsTheWholeTextSoTheFirstKeyReplacesIt(string typed, bool backspaceFirst, string expected)
    {
        var field = new UiInputText { Name = "txt_name", MaxLength = 12, Text = "您的江湖称号" };
        field.SetSize(600, 100);
        UiRoot.Instance.AddChild(field);
        _host.Click(100, 50);
        Assert.True(field.Selected);
        var canvas = new RecordingCanvas();
        ((IScreenLayer)UiRoot.Instance).Paint(canvas);
        int selection = canvas.Ops.FindIndex(o => o.Kind == "rect" && o.Rect.Width > 100);
        // FindIndex gives -1 when nothing matches, so the lower bound 0 also fails the test if no
        // selection was drawn. The width test above skips narrow rectangles.
        Assert.InRange(selection, 0, canvas.Ops.FindIndex(o => o.Kind == "text")); // drawn behind the text
        if (backspaceFirst) { _host.PressKey(Key.Backspace); _host.Step(); }
        foreach (char c in typed) _host.Input.FeedChar(c);
        _host.Step();
        Assert.Equal(expected, field.Text);
        // In the row without typed text it is Backspace alone that must end the selection.
        Assert.False(field.Selected);
        _host.Input.FeedChar('x');
        _host.Step();
        Assert.Equal(expected + "x", field.Text); // later keys append
    }
}
