/*
 * Tests how overlay canvases share the pointer with the game beneath them: which button gets a
 * click and which presses still reach the game. Each test builds an event system and one or two
 * Popup objects, and most add a PointerReader that plays the part of the game. Tap and Drag feed
 * pointer events to the headless host and step it, after which the counters in Popup and
 * PointerReader show who received what. xUnit makes a new instance of the class for each test, so
 * host and counters start fresh.
 */
using System.Numerics;

namespace TuoLuo.Engine.Tests;

public sealed class OverlayInputTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Reads the pointer the way the UI toolkit and the game do, after the input phase.</summary>
    sealed class PointerReader : Behaviour
    {
        /// <summary>
        /// HeldFrames counts frames, not gestures. Drag keeps the pointer down for one stepped
        /// frame, so a tap that gets through adds 1.
        /// </summary>
        public int Downs, Ups, HeldFrames;

        protected internal override void Update()
        {
            if (Input.PointerDown) Downs++;
            if (Input.PointerUp) Ups++;
            if (Input.PointerHeld) HeldFrames++;
        }
    }

    /// <summary>A 720 × 1280 canvas scaled onto a 1080 × 1920 picture, with a modal backdrop and a centred button.</summary>
    sealed class Popup
    {
        public readonly SceneObject Root, Backdrop, Button;
        public readonly OverlayCanvas Canvas;
        public int Clicks;

        public Popup(int order = 10000)
        {
            Root = new SceneObject("Overlay");
            Canvas = Root.AddComponent<OverlayCanvas>();
            Canvas.Order = order;
            // Both axes give the same factor, 1080 / 720 = 1920 / 1280 = 1.5 pixels per canvas
            // unit.
            var scaler = Root.AddComponent<OverlayScaler>();
            scaler.ReferenceWidth = 720;
            scaler.ReferenceHeight = 1280;
            Root.AddComponent<OverlayRaycaster>();

            Backdrop = Child("Backdrop", Root);
            Backdrop.AddComponent<OverlayRect>().Fill();
            Backdrop.AddComponent<OverlayImage>().Color = new Rgba(0, 0, 0, 191);

            Button = Child("Button", Backdrop);
            var rect = Button.AddComponent<OverlayRect>();
            rect.Position = new Vector2(0, 80);
            rect.Size = new Vector2(200, 80);
            var button = Button.AddComponent<OverlayButton>();
            button.TargetGraphic = Button.AddComponent<OverlayImage>();
            button.Clicked += () => Clicks++;
            var caption = Child("Text", Button).AddComponent<OverlayText>();
            caption.Text = "确定";
            caption.RaycastTarget = false;
        }

        static SceneObject Child(string name, SceneObject parent)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform, false);
            return o;
        }
    }

    /// <summary>
    /// Picture points count y down from the top while the host takes y up from the bottom, hence
    /// the flip: on a picture 1920 high, (100, 100) becomes (100, 1820).
    /// </summary>
    static Vector2 ToInput(Vector2 picturePoint) => new(picturePoint.X, App.ScreenHeight - picturePoint.Y);

    void Tap(Vector2 picturePoint) => Drag(picturePoint, picturePoint);

    /// <summary>
    /// Press and release each get their own step, so they fall in separate frames. The pointer
    /// jumps from start to end with no frames in between.
    /// </summary>
    void Drag(Vector2 from, Vector2 to)
    {
        var a = ToInput(from);
        var b = ToInput(to);
        _host.PointerDown(a.X, a.Y);
        _host.Step();
        _host.PointerUp(b.X, b.Y);
        _host.Step();
    }

    [Fact]
    public void ButtonsAreLaidOutOnTheScaledCanvasAndClickOnlyWhenPressedAndReleasedOverThem()
    {
        new SceneObject("EventSystem").AddComponent<OverlayEventSystem>();
        var popup = new Popup();
        var rect = popup.Canvas.GetPictureRect(popup.Button);
        // 200 × 80 canvas units at 1.5 pixels each, 80 units below the centre of the picture
        Assert.Equal(new RectF(390, 960 + 120 - 60, 300, 120), rect);

        Tap(rect.Center);
        Assert.Equal(1, popup.Clicks);

        // One gesture leaves the button before the release and the other enters it after the
        // press. Neither may count, so the total stays at 1.
        Drag(rect.Center, new Vector2(100, 100));
        Drag(new Vector2(100, 100), rect.Center);
        Assert.Equal(1, popup.Clicks);

        // the caption on the button takes no hits of its own: a tap on it reaches the button
        Tap(new Vector2(rect.X + 2, rect.Y + 2));
        Assert.Equal(2, popup.Clicks);
    }

    [Fact]
    public void AModalOverlayClaimsThePointerSoNothingBeneathSeesIt()
    {
        new SceneObject("EventSystem").AddComponent<OverlayEventSystem>();
        var reader = new SceneObject("Game").AddComponent<PointerReader>();
        var popup = new Popup();

        // The point is off the button, so it is the backdrop alone that has to claim this tap.
        Tap(new Vector2(100, 100));
        Assert.Equal((0, 0, 0), (reader.Downs, reader.Ups, reader.HeldFrames));

        // The same tap with the popup switched off must arrive, which proves that the zeros above
        // came from the popup and not from a reader that hears nothing.
        popup.Root.SetActive(false);
        Tap(new Vector2(100, 100));
        Assert.Equal((1, 1, 1), (reader.Downs, reader.Ups, reader.HeldFrames));
    }

    [Fact]
    public void AGestureThatStartedOverTheOverlayStaysClaimedUntilItsRelease()
    {
        new SceneObject("EventSystem").AddComponent<OverlayEventSystem>();
        var reader = new SceneObject("Game").AddComponent<PointerReader>();
        var popup = new Popup();
        var backdrop = popup.Backdrop.GetComponent<OverlayRect>()!;
        // the backdrop covers the top half of the picture only
        backdrop.AnchorMax = new Vector2(1, 0.5f);

        Drag(new Vector2(100, 100), new Vector2(100, 1800));
        Assert.Equal((0, 0), (reader.Downs, reader.Ups));

        // This gesture starts on the uncovered half. That it arrives shows the earlier claim ended
        // with its release.
        Drag(new Vector2(100, 1800), new Vector2(100, 1700));
        Assert.Equal((1, 1), (reader.Downs, reader.Ups));
    }

    [Fact]
    public void AGraphicThatLetsThePointerThroughIsClickedAndThePressStillReachesWhatLiesBeneath()
    {
        new SceneObject("EventSystem").AddComponent<OverlayEventSystem>();
        var reader = new SceneObject("Game").AddComponent<PointerReader>();
        var strip = new Popup();
        strip.Backdrop.GetComponent<OverlayRect>()!.AnchorMin = new Vector2(0, 0.5f); // the bottom half
        strip.Backdrop.GetComponent<OverlayImage>()!.BlocksPointer = false;
        strip.Button.GetComponent<OverlayImage>()!.BlocksPointer = false;

        Drag(new Vector2(100, 1800), new Vector2(100, 600));
        Assert.Equal((1, 1), (reader.Downs, reader.Ups));
        // The rectangle is asked for again because the button is a child of the backdrop, whose
        // anchors have just changed.
        Tap(strip.Canvas.GetPictureRect(strip.Button).Center);
        Assert.Equal((2, 2, 1), (reader.Downs, reader.Ups, strip.Clicks));

        // a blocking pop-up beneath the strip keeps the pointer, even where the strip is drawn over it
        var modal = new Popup(order: 100);
        Drag(new Vector2(100, 1800), new Vector2(100, 600));
        Assert.Equal((2, 2), (reader.Downs, reader.Ups));
        // The drag runs along x = 100, left of the button's edge at 390, so claiming the pointer
        // must not produce a click.
        Assert.Equal(0, modal.Clicks);
    }

    [Fact]
    public void TheCanvasWithTheHigherSortOrderTakesTheHit()
    {
        new SceneObject("EventSystem").AddComponent<OverlayEventSystem>();
        var below = new Popup(order: 100);
        var above = new Popup(order: 200);
        // Both popups have the same layout, so their buttons cover the same pixels and only the
        // order can decide.
        Tap(above.Canvas.GetPictureRect(above.Button).Center);
        Assert.Equal((0, 1), (below.Clicks, above.Clicks));
    }
}
