using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Plays audio sources through raylib: a looping source streams its clip as music, any other source
/// plays a sound alias of its clip (so one clip can play on many sources at once, one-shot effects).
/// Without a sound device it logs one warning and does nothing; the sources keep their playing state.
/// Clips are read by the program and handed to raylib as memory (see <see cref="NativeFile"/>); a
/// streamed clip's bytes stay loaded while its music plays, raylib reads them as it goes.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public NativeFile? MusicFile;
        public bool IsMusic;
        public bool Paused;
    }

    readonly Dictionary<AudioSource, Voice> _voices = new();
    readonly Dictionary<string, Sound> _sounds = new();
    readonly HashSet<string> _failed = new();
    readonly List<AudioSource> _finished = new();
    readonly bool _ready;

    public RaylibAudio()
    {
        if (SoundDevices.MayExist())
        {
            InitAudioDevice();
            _ready = IsAudioDeviceReady();
        }
        if (!_ready) Log.Warn("Audio: no sound device, sound is off");
    }

    /// <summary>Whether a sound device is open.</summary>
    public bool Ready => _ready;

    public void Play(AudioSource source)
    {
        Stop(source);
        if (!_ready || source.Clip is not AudioClip clip) return;
        var voice = new Voice();
        if (source.Loop)
        {
            if (Read(clip) is not NativeFile file) return;
            voice.Music = LoadMusicStreamFromMemory(file.FileType, file.Data, file.Length);
            if (!IsMusicValid(voice.Music))
            {
                file.Dispose();
                Failed(clip);
                return;
            }
            voice.MusicFile = file;
            voice.IsMusic = true;
            voice.Music.Looping = true;
            SetMusicVolume(voice.Music, source.Volume);
            PlayMusicStream(voice.Music);
        }
        else
        {
            if (!TryBaseSound(clip, out var sound)) return;
            voice.Sound = LoadSoundAlias(sound);
            SetSoundVolume(voice.Sound, source.Volume);
            PlaySound(voice.Sound);
        }
        _voices[source] = voice;
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Paused = true;
        if (v.IsMusic) PauseMusicStream(v.Music); else PauseSound(v.Sound);
    }

    public void Resume(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        v.Paused = false;
        if (v.IsMusic) ResumeMusicStream(v.Music); else ResumeSound(v.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        Release(v);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) SetMusicVolume(v.Music, source.Volume); else SetSoundVolume(v.Sound, source.Volume);
    }

    public void LoopChanged(AudioSource source)
    {
        // A sound alias needs no change here, since Update reads source.Loop when the alias ends.
        if (_voices.TryGetValue(source, out var v) && v.IsMusic) v.Music.Looping = source.Loop;
    }

    /// <summary>Once per frame: feeds music streams, restarts looping sounds, releases finished one-shots.</summary>
    public void Update()
    {
        if (!_ready) return;
        foreach (var (source, v) in _voices)
        {
            // A paused sound does not count as playing, so without this skip it would be taken for
            // finished and released.
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                UpdateMusicStream(v.Music);
                if (!v.Music.Looping && !IsMusicStreamPlaying(v.Music)) _finished.Add(source);
            }
            else if (!IsSoundPlaying(v.Sound))
            {
                // Reached when Loop was turned on after the source started as a one-shot: it stays
                // an alias and is replayed from the start.
                if (source.Loop) PlaySound(v.Sound);
                else _finished.Add(source);
            }
        }
        // Stop removes entries from _voices, so ended sources are gathered first and stopped after
        // the loop.
        foreach (var s in _finished) Stop(s);
        _finished.Clear();
    }

    bool TryBaseSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip.File, out sound)) return true;
        if (_failed.Contains(clip.File)) return false;
        sound = default;
        if (Read(clip) is not NativeFile file) return false;
        Wave wave;
        using (file) wave = LoadWaveFromMemory(file.FileType, file.Data, file.Length);
        if (IsWaveValid(wave))
        {
            sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
        }
        if (!IsSoundValid(sound)) { Failed(clip); return false; }
        _sounds[clip.File] = sound;
        return true;
    }

    NativeFile? Read(AudioClip clip)
    {
        try { return NativeFile.Read(clip.File); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(clip);
            return null;
        }
    }

    void Failed(AudioClip clip)
    {
        if (_failed.Add(clip.File)) Log.Error($"Audio clip cannot be played: {clip.File}");
    }

    static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
            v.MusicFile?.Dispose();
        }
        else { StopSound(v.Sound); UnloadSoundAlias(v.Sound); }
    }

    public void Dispose()
    {
        // Aliases share the base sounds' samples, so voices go first, then the sounds, and the
        // device last.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) UnloadSound(s);
        _sounds.Clear();
        if (_ready) CloseAudioDevice();
    }
}
