using System.Collections;
using System.Numerics;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.Ads;

/// <summary>
/// The simulated advert provider: needs no ad network. Loads succeed after one second of game time
/// (one in twenty fails); a show is a modal pop-up drawn on the provider's own overlay canvas, whose
/// buttons raise exactly the hub events a real network would. The banner is a grey bar with a caption.
/// Main thread only; hub events are raised directly.
/// </summary>
public sealed class DummyNativeAds : Behaviour, INativeAds
{
    /// <summary>The kind of the pop-up on display.</summary>
    public enum PopupAd
    {
        None = 0,
        RewardedVideo = 1,
        Interstitial = 2,
        FullscreenVideo = 3,
        Splash = 4,
    }

    const float LOAD_DELAY = 1.0f;
    const string FAKE_ERROR = "Fake error";

    static DummyNativeAds? s_instance;

    AdSlots _adSlots = new();
    string _providerName = "";
    PopupAd _showingPopupAd;
    string _showingRewardAdId = "";
    SceneObject? _popupAdPanel;
    OverlayText? _popupMessage;
    SceneObject? _okButton;
    SceneObject? _successButton;
    SceneObject? _failureButton;
    SceneObject? _bannerPanel;
    float _rewardedPopupDownAt = float.NegativeInfinity;
    BannerAdPosition _bannerPosition;
    (int w, int h) _bannerLaidOutFor;
    readonly WaitSeconds _loadWait = new(LOAD_DELAY);

    /// <summary>The provider, created on first use on its own object that survives scene loads.</summary>
    public static DummyNativeAds GetInstance()
    {
        if (!s_instance)
        {
            var go = new SceneObject("DummyNativeAds");
            s_instance = go.AddComponent<DummyNativeAds>();
            go.KeepAlive();
        }
        return s_instance!;
    }

    /// <summary>True except on one draw in twenty (the draw of 10 among 0–19).</summary>
    public static bool RandomSuccess() => Rand.Range(0, 20) != 10;

    /// <summary>Window colour of the pop-up box.</summary>
    public static Rgba GetWindowColor() => Color(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Colour of the OK and success buttons.</summary>
    public static Rgba GetSuccessColor() => Color(0f, 215f / 255f, 113f / 255f, 0.8f);

    /// <summary>Colour of the failure button.</summary>
    public static Rgba GetFailureColor() => Color(1f, 60f / 255f, 60f / 255f, 0.8f);

    /// <summary>The banner's size in canvas units on a picture 1280 pixels high.</summary>
    public static Vector2 GetBannerSize() => new(640f, 100f);

    /// <summary>The layout size of the provider's canvas.</summary>
    public static Vector2 GetCanvasSize() => new(720f, 1280f);

    // ---- INativeAds ----

    /// <inheritdoc/>
    public void Init(AdSlots adSlots)
    {
        _adSlots = adSlots;
        _providerName = "Dummy-" + adSlots.Provider;
    }

    /// <inheritdoc/>
    public string GetProviderName() => _providerName;

    /// <inheritdoc/>
    public bool ShouldEnableAutoLoad() => true;

    /// <inheritdoc/>
    public void LoadRewardedVideoAd(string adId) => StartRoutine(FakeLoadRewardedVideo(adId));

    /// <inheritdoc/>
    public void ShowRewardedVideoAd(string adId)
    {
        FakeShowingPopupAd(PopupAd.RewardedVideo);
        _showingRewardAdId = adId;
    }

    /// <inheritdoc/>
    public void LoadInterstitialAd(string adId) => StartRoutine(FakeLoadInterstitial());

    /// <inheritdoc/>
    public void ShowInterstitialAd()
    {
        FakeShowingPopupAd(PopupAd.Interstitial);
        AdsEvents.RaiseInterstitialShownEvent(_adSlots.InterstitialAdId);
    }

    /// <inheritdoc/>
    public void LoadFullscreenVideoAd(string adId) => StartRoutine(FakeLoadFullscreenVideo());

    /// <inheritdoc/>
    public void ShowFullscreenVideoAd() => FakeShowingPopupAd(PopupAd.FullscreenVideo);

    /// <inheritdoc/>
    public void DisplayBannerAd(string adId, BannerAdPosition adPosition)
    {
        _bannerPanel ??= CreateBanner();
        _bannerPosition = adPosition;
        PlaceBanner();
        _bannerPanel.SetActive(true);
        AdsEvents.RaiseBannerShownEvent(_adSlots.BannerAdId);
    }

    // the banner keeps its pixel size on the picture, so a resized window lays it out again
    void PlaceBanner()
    {
        _bannerLaidOutFor = (App.ScreenWidth, App.ScreenHeight);
        var size = BannerCanvasSize();
        float y = GetCanvasSize().Y * 0.5f - size.Y * 0.5f;
        if (_bannerPosition == BannerAdPosition.Bottom) y = -y;
        var rect = _bannerPanel!.GetComponent<OverlayRect>()!;
        rect.Position = Up(0f, y);
        rect.Size = size;
    }

    /// <summary>The banner's size in canvas units on the current picture.</summary>
    static Vector2 BannerCanvasSize()
    {
        var size = GetBannerSize() * (GetCanvasSize().Y / App.ScreenHeight);
        // on a picture narrower than 640 pixels the kept pixel size would outgrow the canvas and be cut
        // off at both sides: such a banner spans the canvas width instead, keeping its aspect
        if (size.X > GetCanvasSize().X) size *= GetCanvasSize().X / size.X;
        return size;
    }

    /// <summary>The banner's height in pixels of the current picture (the battle keeps its arrows above it).</summary>
    public static float BannerHeightOnPicture() => BannerCanvasSize().Y * App.ScreenHeight / GetCanvasSize().Y;

    /// <inheritdoc/>
    public void RemoveBannerAd() => _bannerPanel?.SetActive(false);

    /// <inheritdoc/>
    public void ShowSplashAd(string adId) => FakeShowingPopupAd(PopupAd.Splash);

    /// <summary>The present moment while a rewarded pop-up is up (it is its own answer, however long it stays), else the moment it went.</summary>
    public float LastSignOfLife => RewardedPopupUp ? Time.RealClock : _rewardedPopupDownAt;

    bool RewardedPopupUp => _popupAdPanel != null && _popupAdPanel.ActiveSelf && _showingPopupAd == PopupAd.RewardedVideo;

    // ---- behaviour ----

    /// <inheritdoc/>
    protected override void Start() => CreateCanvas();

    /// <inheritdoc/>
    protected override void Update()
    {
        // a scene load takes the event system with it; a pop-up left up must stay answerable
        if (_popupAdPanel != null && _popupAdPanel.ActiveSelf) OverlayEvents.EnsureEventSystem();
        if (_bannerPanel != null && _bannerPanel.ActiveSelf && _bannerLaidOutFor != (App.ScreenWidth, App.ScreenHeight)) PlaceBanner();
    }

    // ---- fake loads ----

    IEnumerator FakeLoadRewardedVideo(string adId) =>
        FakeLoad("激励视频", () => adId, AdsEvents.RaiseRewardedVideoFailedToLoadEvent, AdsEvents.RaiseRewardedVideoLoadedEvent);

    IEnumerator FakeLoadInterstitial() =>
        FakeLoad("插屏", () => _adSlots.InterstitialAdId, AdsEvents.RaiseInterstitialFailedEvent, AdsEvents.RaiseInterstitialLoadedEvent);

    IEnumerator FakeLoadFullscreenVideo() =>
        FakeLoad("全屏视频", () => _adSlots.FullscreenVideoAdId, AdsEvents.RaiseFullscreenVideoFailedToLoadEvent, AdsEvents.RaiseFullscreenVideoLoadedEvent);

    // the slot id is read when the wait ends
    IEnumerator FakeLoad(string kind, Func<string> adId, Action<string, string> raiseFailed, Action<string> raiseLoaded)
    {
        yield return _loadWait;
        if (!RandomSuccess())
        {
            Log.Warn("[DummyNativeAds] 加载[" + kind + "]广告假装出错");
            raiseFailed(adId(), FAKE_ERROR);
        }
        else
        {
            Log.Info("[DummyNativeAds] 已加载[" + kind + "]广告");
            raiseLoaded(adId());
        }
    }

    // ---- pop-up ----

    void FakeShowingPopupAd(PopupAd popupAd)
    {
        if (RewardedPopupUp) _rewardedPopupDownAt = Time.RealClock; // another kind takes the pop-up over
        _showingPopupAd = popupAd;
        _popupAdPanel ??= CreatePopupAd();
        if (popupAd != PopupAd.None)
        {
            LayoutPanelForType(popupAd);
            _popupAdPanel.Transform.SetAsLastSibling();
            _popupAdPanel.SetActive(true);
        }
        OverlayEvents.EnsureEventSystem();
    }

    void LayoutPanelForType(PopupAd popupAd)
    {
        string caption = popupAd switch
        {
            PopupAd.None => "None",
            PopupAd.RewardedVideo => "激励视频广告",
            PopupAd.Interstitial => "插屏广告",
            PopupAd.FullscreenVideo => "全屏视频广告",
            PopupAd.Splash => "开屏广告",
            _ => "未处理的类型",
        };
        _popupMessage!.Text = "模拟弹出广告，广告类型: \n\n" + caption;
        bool rewarded = popupAd == PopupAd.RewardedVideo;
        _okButton!.SetActive(!rewarded);
        _successButton!.SetActive(rewarded);
        _failureButton!.SetActive(rewarded);
    }

    SceneObject CreatePopupAd()
    {
        var panel = Element("PopupAd", SceneObject);
        panel.GetComponent<OverlayRect>()!.Fill();
        Image(panel, Color(0f, 0f, 0f, 0.75f), raycastTarget: true);

        var box = Element("Box", panel, Up(0f, 50f), new Vector2(480f, 360f));
        Image(box, GetWindowColor(), raycastTarget: false);

        var message = Element("Message", box, Up(0f, 60f), new Vector2(400f, 120f));
        _popupMessage = Label(message, 32f, "");
        _popupMessage.Color = Color(0.95f, 0.95f, 0.95f, 1f);

        _okButton = CreateButton(box, "OkButton", GetSuccessColor(), "确定", Up(0f, -80f), OnOkButtonPressed).SceneObject;
        _successButton = CreateButton(box, "SuccessButton", GetSuccessColor(), "看广告成功", Up(110f, -80f), OnSuccessButtonPressed).SceneObject;
        _failureButton = CreateButton(box, "FailureButton", GetFailureColor(), "看广告失败", Up(-110f, -80f), OnFailureButtonPressed).SceneObject;
        return panel;
    }

    static OverlayButton CreateButton(SceneObject parent, string buttonName, Rgba buttonColor, string text, Vector2 position, Action onClick)
    {
        var go = Element(buttonName, parent, position, new Vector2(200f, 80f));
        var button = go.AddComponent<OverlayButton>();
        button.TargetGraphic = Image(go, buttonColor, raycastTarget: true);
        button.Clicked += onClick;
        Label(Element("Text", go, Vector2.Zero, new Vector2(200f, 80f)), 28f, text);
        return button;
    }

    SceneObject CreateBanner()
    {
        var banner = Element("BannerAd", SceneObject, Vector2.Zero, GetBannerSize());
        // the bar takes pointer hits but must not swallow a drag that steers the top from down here
        Image(banner, Color(0.2f, 0.2f, 0.2f, 1f), raycastTarget: true).BlocksPointer = false;
        Label(Element("Text", banner, Vector2.Zero, GetBannerSize()), 40f, "横幅广告");
        return banner;
    }

    void CreateCanvas()
    {
        var canvas = SceneObject.AddComponent<OverlayCanvas>();
        canvas.Order = 10000;
        var scaler = SceneObject.AddComponent<OverlayScaler>();
        scaler.ReferenceWidth = GetCanvasSize().X;
        scaler.ReferenceHeight = GetCanvasSize().Y;
        SceneObject.AddComponent<OverlayRaycaster>();
    }

    // ---- button handlers: each ends with the pop-up hidden, kept for reuse ----

    void OnOkButtonPressed()
    {
        try
        {
            switch (_showingPopupAd)
            {
                case PopupAd.Splash: AdsEvents.RaiseSplashCompletedEvent(); break;
                case PopupAd.FullscreenVideo: AdsEvents.RaiseFullscreenVideoClosedEvent(_adSlots.FullscreenVideoAdId); break;
                case PopupAd.Interstitial: AdsEvents.RaiseInterstitialClosedEvent(_adSlots.InterstitialAdId); break;
            }
        }
        finally { HidePopup(); }
    }

    void OnSuccessButtonPressed()
    {
        try
        {
            if (_showingPopupAd == PopupAd.RewardedVideo)
            {
                string adId = _showingRewardAdId;
                _showingRewardAdId = "";
                AdsEvents.RaiseRewardedVideoGotRewardEvent(adId);
            }
        }
        finally { HidePopup(); }
    }

    void OnFailureButtonPressed()
    {
        try
        {
            if (_showingPopupAd == PopupAd.RewardedVideo)
            {
                string adId = _showingRewardAdId;
                _showingRewardAdId = "";
                AdsEvents.RaiseRewardedVideoFailedToPlayEvent(adId, FAKE_ERROR);
            }
        }
        finally { HidePopup(); }
    }

    void HidePopup()
    {
        if (RewardedPopupUp) _rewardedPopupDownAt = Time.RealClock;
        _popupAdPanel?.SetActive(false);
    }

    // ---- drawing helpers ----

    /// <summary>A position given with y up (as the layout is drawn), in the overlay's y-down units.</summary>
    static Vector2 Up(float x, float y) => new(x, -y);

    static Rgba Color(float r, float g, float b, float a) =>
        new((byte)MathF.Round(r * 255f), (byte)MathF.Round(g * 255f), (byte)MathF.Round(b * 255f), (byte)MathF.Round(a * 255f));

    static SceneObject Element(string name, SceneObject parent) => Element(name, parent, Vector2.Zero, Vector2.Zero);

    static SceneObject Element(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<OverlayRect>();
        rect.Position = position;
        rect.Size = size;
        return go;
    }

    static OverlayImage Image(SceneObject go, Rgba color, bool raycastTarget)
    {
        var image = go.AddComponent<OverlayImage>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    static OverlayText Label(SceneObject go, float fontSize, string text)
    {
        var label = go.AddComponent<OverlayText>();
        label.FontSize = fontSize;
        label.Text = text;
        label.Align = TextAlign.Center;
        label.RaycastTarget = false;
        return label;
    }

    internal static void ResetStatics() => s_instance = null;
}
