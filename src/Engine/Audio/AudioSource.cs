namespace TuoLuo.Engine;

/// <summary>
/// Plays a clip: play from the start, pause, resume, stop, volume 0–1, loop. The playing state is
/// kept here (and stays true without a sound device); the backend's <see cref="IAudioOutput"/> makes
/// the sound.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f;
    bool _loop;
    bool _started;
    bool _paused;
    double _startedAt;
    double _pausedAt;

    /// <summary>The clip to play.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (_started) Stop();
            _clip = value;
        }
    }

    /// <summary>Volume from 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); AudioOutput.Current.VolumeChanged(this); }
    }

    /// <summary>Whether the clip loops.</summary>
    public bool Loop
    {
        get => _loop;
        set { _loop = value; AudioOutput.Current.LoopChanged(this); }
    }

    /// <summary>Start playing as soon as the component is enabled.</summary>
    public bool PlayOnEnable;

    /// <summary>Playing and not paused (a one-shot clip stops at its end).</summary>
    public bool IsPlaying => _started && !_paused && (_loop || Elapsed < (_clip?.Length ?? 0f));

    /// <summary>Paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => _started && _paused;

    /// <summary>Seconds played since the start (looping clips wrap).</summary>
    public float Time
    {
        get
        {
            float e = Elapsed;
            float len = _clip?.Length ?? 0f;
            return _loop && len > 0f ? e % len : e;
        }
    }

    float Elapsed => (float)((_paused ? _pausedAt : EngineWorld.Current.Clock.RealNow) - _startedAt);

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        if (_clip == null) return;
        _started = true;
        _paused = false;
        _startedAt = EngineWorld.Current.Clock.RealNow;
        AudioOutput.Current.Play(this);
    }

    /// <summary>Pauses where it is.</summary>
    public void Pause()
    {
        if (!_started || _paused) return;
        _paused = true;
        _pausedAt = EngineWorld.Current.Clock.RealNow;
        AudioOutput.Current.Pause(this);
    }

    /// <summary>Resumes after <see cref="Pause"/>; plays from the start when it never played.</summary>
    public void Resume()
    {
        if (!_started) { Play(); return; }
        if (!_paused) return;
        _paused = false;
        _startedAt += EngineWorld.Current.Clock.RealNow - _pausedAt;
        AudioOutput.Current.Resume(this);
    }

    /// <summary>Stops playing.</summary>
    public void Stop()
    {
        if (!_started) return;
        _started = false;
        _paused = false;
        AudioOutput.Current.Stop(this);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();
}

/// <summary>What the backend does with audio sources (the default does nothing).</summary>
public interface IAudioOutput
{
    /// <summary>The source started its clip from the start.</summary>
    void Play(AudioSource source);

    /// <summary>The source paused.</summary>
    void Pause(AudioSource source);

    /// <summary>The source resumed.</summary>
    void Resume(AudioSource source);

    /// <summary>The source stopped (also when destroyed).</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume changed.</summary>
    void VolumeChanged(AudioSource source);

    /// <summary>The source's loop flag changed.</summary>
    void LoopChanged(AudioSource source);
}

/// <summary>The audio output in use.</summary>
public static class AudioOutput
{
    sealed class Silent : IAudioOutput
    {
        public void Play(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void Stop(AudioSource source) { }
        public void VolumeChanged(AudioSource source) { }
        public void LoopChanged(AudioSource source) { }
    }

    /// <summary>The silent output (headless runs and machines without a sound device).</summary>
    public static readonly IAudioOutput None = new Silent();

    /// <summary>The output in use; the backend sets it at start.</summary>
    public static IAudioOutput Current { get; set; } = None;
}
