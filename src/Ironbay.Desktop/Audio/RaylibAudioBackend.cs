using Ironbay.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironbay.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib: one loaded sound per clip and an alias per voice so a
/// clip can overlap itself. Every call is guarded, because a machine without a sound device hands
/// back invalid sounds (and an alias of one crashes). A scene makes its own clips, so the sounds of
/// clips no voice plays are released when the scene changes (<see cref="ReleaseUnplayed"/>).
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Loaded> _sounds = new(ReferenceEqualityComparer.Instance);
    private float _master = 1f;
    private bool _focused = true;
    private bool _muteWhenUnfocused = true;
    private float _playerVolume = 1f;

    /// <summary>Unfocused windows go quiet without touching the game's own listener volume.</summary>
    public bool Focused
    {
        get => _focused;
        set
        {
            _focused = value;
            ApplyMaster();
        }
    }

    /// <summary>The player's choice to keep the game quiet while another window has the focus.</summary>
    public bool MuteWhenUnfocused
    {
        get => _muteWhenUnfocused;
        set
        {
            _muteWhenUnfocused = value;
            ApplyMaster();
        }
    }

    /// <summary>The player's master volume, over the game's own listener volume.</summary>
    public float PlayerVolume
    {
        get => _playerVolume;
        set
        {
            _playerVolume = Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    /// <summary>Every voice from the middle, for a player who hears one side only.</summary>
    public bool Mono { get; set; }

    public void Play(AudioVoice voice)
    {
        var loaded = SoundOf(voice.Clip);
        if (!IsSoundValid(loaded.Sound))
            return;
        var alias = LoadSoundAlias(loaded.Sound);
        loaded.Voices++;
        voice.BackendHandle = new VoiceHandle(alias, loaded);
        Apply(voice, alias, force: true);
        PlaySound(alias);
    }

    public void Restart(AudioVoice voice)
    {
        if (voice.BackendHandle is VoiceHandle handle)
            PlaySound(handle.Sound);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendHandle is not VoiceHandle handle)
            return;
        voice.BackendHandle = null;
        StopSound(handle.Sound);
        UnloadSoundAlias(handle.Sound);
        handle.Of.Voices--;
    }

    /// <summary>Releases the sound of every clip that no voice plays now; a clip played again is loaded again.</summary>
    public void ReleaseUnplayed()
    {
        foreach (var (clip, loaded) in _sounds.ToArray())
        {
            if (loaded.Voices > 0)
                continue;
            if (IsSoundValid(loaded.Sound))
                UnloadSound(loaded.Sound);
            _sounds.Remove(clip);
        }
    }

    /// <summary>Clips with a loaded sound, for tests.</summary>
    public int LoadedCount => _sounds.Count;

    public void Update(AudioVoice voice)
    {
        if (voice.BackendHandle is VoiceHandle handle)
            Apply(voice, handle.Sound, force: false);
    }

    public void SetMasterVolume(float volume)
    {
        _master = volume;
        ApplyMaster();
    }

    private void ApplyMaster() => Raylib.SetMasterVolume(_focused || !_muteWhenUnfocused ? _master * _playerVolume : 0f);

    private void Apply(AudioVoice voice, Sound sound, bool force)
    {
        if (voice.BackendHandle is not VoiceHandle handle)
            return;
        if (force || MathF.Abs(handle.Volume - voice.EffectiveVolume) > 0.002f)
        {
            handle.Volume = voice.EffectiveVolume;
            SetSoundVolume(sound, voice.EffectiveVolume);
        }
        if (force || MathF.Abs(handle.Pitch - voice.Pitch) > 0.002f)
        {
            handle.Pitch = voice.Pitch;
            SetSoundPitch(sound, voice.Pitch);
        }
        float pan = Mono ? 0f : voice.Pan;
        if (force || MathF.Abs(handle.Pan - pan) > 0.01f)
        {
            handle.Pan = pan;
            // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            SetSoundPan(sound, 0.5f - pan * 0.5f);
        }
    }

    private Loaded SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known))
            return known;
        Sound sound;
        unsafe
        {
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = (void*)data,
                };
                sound = LoadSoundFromWave(wave);
            }
        }
        var loaded = new Loaded(sound);
        _sounds.Add(clip, loaded);
        return loaded;
    }

    public void Dispose()
    {
        foreach (var loaded in _sounds.Values)
        {
            if (IsSoundValid(loaded.Sound))
                UnloadSound(loaded.Sound);
        }
        _sounds.Clear();
    }

    private sealed class Loaded(Sound sound)
    {
        public Sound Sound { get; } = sound;

        /// <summary>Voices playing an alias of the sound now.</summary>
        public int Voices { get; set; }
    }

    private sealed class VoiceHandle(Sound sound, Loaded of)
    {
        public Sound Sound { get; } = sound;

        public Loaded Of { get; } = of;
        public float Volume { get; set; } = -1;
        public float Pitch { get; set; } = -1;
        public float Pan { get; set; } = -2;
    }
}
