using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>Hit feedback: a short vibration with the hit sound, when the vibration setting is on.</summary>
public sealed class VibrationManger : Behaviour
{
    /// <summary>Length of one vibration.</summary>
    public const int VibrateMilliseconds = 40;

    /// <summary>The sound of a bump.</summary>
    public const string HitSound = "Audio/battle";

    static VibrationManger? instance;

    public static VibrationManger GetInstance() => instance!;

    protected override void Start()
    {
        instance = this;
        SceneObject.KeepAlive();
    }

    /// <summary>Vibrates for 40 ms and plays the hit sound when vibration is on.</summary>
    public void TriggerVibrate()
    {
        if (Prefs.GetInt(DataEvents.Data_vitate_state) != 1) return;
        Haptics.Vibrate(VibrateMilliseconds);
        GameManager.Instance!.audioSourceManager!.OnPlayClip(HitSound, 100);
    }
}
