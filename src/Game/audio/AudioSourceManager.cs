using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>Plays the looping music and one-shot effects; the sound setting switches them together.</summary>
public sealed class AudioSourceManager
{
    public Transform parent;
    public GameManager _gameManager;
    public AudioSource? audioSourceClip;

    // one-shot sources are switched off at the clip's end and reused for the next play of that clip
    readonly ObjectPool _oneShots = new();
    readonly Func<string, SceneObject> _buildOneShot;

    public AudioSourceManager(GameManager gameManager)
    {
        _gameManager = gameManager;
        _buildOneShot = BuildOneShot;
        parent = new SceneObject("Audios").Transform;
    }

    AudioSource Music => _gameManager.audioSource!;

    bool LatestOneShotLive => audioSourceClip && audioSourceClip!.SceneObject.ActiveSelf;

    /// <summary>Applies the stored sound setting.</summary>
    public void ReadAudioState()
    {
        if (Prefs.GetInt(DataEvents.Data_audio_state) == 1) PlayAudio();
        else StopAudio();
    }

    /// <summary>Resumes the music and the latest effect; the UI click volume returns to 0.3.</summary>
    public void PlayAudio()
    {
        if (!Music.IsPlaying)
        {
            Music.Resume();
            if (LatestOneShotLive) audioSourceClip!.Resume();
        }
        UiRoot.Instance.SoundVolume = 0.3f;
    }

    /// <summary>Pauses the music and the latest effect; the UI clicks go silent.</summary>
    public void StopAudio()
    {
        if (Music.IsPlaying)
        {
            Music.Pause();
            if (LatestOneShotLive) audioSourceClip!.Pause();
        }
        UiRoot.Instance.SoundVolume = 0f;
    }

    /// <summary>Music volume in percent.</summary>
    public void ChangeVolume(int value) => Music.Volume = value / 100f;

    /// <summary>Switches the music to clip <paramref name="index"/> at <paramref name="value"/> percent.</summary>
    public void ChangeBGM(int index, int value)
    {
        var clips = _gameManager.AudioClips;
        if (clips != null && clips.Length > 0)
        {
            Music.Clip = clips[index];
            Music.Loop = true;
            Music.Play();
        }
        ChangeVolume(value);
        ReadAudioState();
    }

    /// <summary>Plays an effect once at <paramref name="volume"/> percent, only while the music plays.</summary>
    public void OnPlayClip(string clipPath, float volume)
    {
        if (!Music.IsPlaying) return;
        var obj = _oneShots.Take(clipPath, _buildOneShot, out var release);
        var source = obj.GetComponent<AudioSource>()!;
        audioSourceClip = source;
        source.Volume = volume / 100f;
        obj.SetActive(true);
        source.Play();
        EngineWorld.Current.Scheduler.After(source.Clip!.Length, release);
    }

    /// <summary>Builds switched-off players of <paramref name="clipPath"/> until <paramref name="count"/> exist.</summary>
    public void Reserve(string clipPath, int count) => _oneShots.Reserve(clipPath, _buildOneShot, count);

    SceneObject BuildOneShot(string clipPath)
    {
        var obj = new SceneObject(clipPath);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Assets.LoadClip(clipPath) ?? throw new InvalidDataException($"Sound \"{clipPath}\" not found.");
        obj.Transform.SetParent(parent);
        return obj;
    }
}
