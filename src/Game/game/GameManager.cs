using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The single game manager: kept alive for the whole process.</summary>
public sealed class GameManager : Behaviour
{
    static GameManager? _instance;

    public static GameManager? Instance { get => _instance; set => _instance = value; }

    public AudioSourceManager? audioSourceManager;
    public AudioSource? audioSource;
    public AudioClip[] AudioClips = Array.Empty<AudioClip>();
    public int selectTuoLuoId;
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
            SceneObject.Destroy(SceneObject);
            return;
        }
        selectTuoLuoId = Prefs.GetInt(DataEvents.SelectTuoLuoId);
        if (audioSourceManager == null)
        {
            audioSource = GetComponent<AudioSource>();
            audioSourceManager = new AudioSourceManager(this);
            audioSourceManager.ChangeBGM(0, 100);
        }
    }

    protected override void Update()
    {
        if (Input.KeyPressed(Key.G)) DataManager.GetChangeGold(10000);
    }

    internal static void ResetInstance() => _instance = null;
}
