/*
 * Starts the game and holds what panels and battle code share: the UI manager, the sound manager,
 * the chosen top and the last outcome. Awake claims the single instance, settles the chosen top,
 * builds the UI and then starts the music; a package failure at the UI step ends it there, with no
 * sound manager. Other code reaches this state through Instance, so Awake must have run first.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The single game manager: kept alive for the whole process.</summary>
public sealed class GameManager : Behaviour
{
    static GameManager? _instance;

    public static GameManager? Instance { get => _instance; set => _instance = value; }

    public UIManager? currentUiManager;
    public AudioSourceManager? audioSourceManager;
    public AudioSource? audioSource;
    public AudioClip[] AudioClips = Array.Empty<AudioClip>();
    public int selectTuoLuoId;
    /// <summary>
    /// Zero is a loss, anything else a win; GameOverPanel also uses it as the selected index of its
    /// state controller.
    /// </summary>
    public int success_failed;

    protected override void Awake()
    {
        if (_instance == null)
        {
            _instance = this;
            SceneObject.KeepAlive();
        }
        else
        {
            // A second manager removes its own object and leaves the first one's state untouched.
            SceneObject.Destroy(SceneObject);
            return;
        }
        selectTuoLuoId = Prefs.GetInt(DataEvents.SelectTuoLuoId);
        if (!DataManager.cfg_tuoluobase_list.ContainsKey(selectTuoLuoId))
        {
            // another program's value: play with the first top, the store keeps what it holds
            Log.Warn($"Stored {DataEvents.SelectTuoLuoId} {selectTuoLuoId} is not a top of the tops table; top 1 is used");
            selectTuoLuoId = 1;
        }
        try { BuildUi(); }
        catch (UiPackageException e)
        {
            DataFaultScreen.Show(e);
            return;
        }
        if (audioSourceManager == null)
        {
            audioSource = GetComponent<AudioSource>();
            audioSourceManager = new AudioSourceManager(this);
            audioSourceManager.ChangeBGM(0, 100);
        }
    }

    void BuildUi()
    {
        UiPackages.Add("UI/Res_Common");
        UiPackages.Add("UI/AudioClips");
        var root = UiRoot.Instance;
        root.SetDesignResolution(1080, 1920, ScreenMatch.WidthOrHeight);
        root.ClickSound = "ui://AudioClips/Button";
        root.SoundVolume = 0.3f;
        if (currentUiManager == null)
        {
            currentUiManager = new UIManager();
            // The field is set before this call, so code run from it can already find the UI
            // manager through Instance.
            currentUiManager.MainUIManager();
        }
    }

    protected override void Update()
    {
        if (Input.KeyPressed(Key.G)) DataManager.GetChangeGold(10000);
    }

    internal static void ResetInstance() => _instance = null;
}
