using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Plays clips; advances in unscaled time so sound goes on while the game is paused. Each voice's
/// volume combines its source, its one-shot scale, its distance from the listener and the global
/// listener volume.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Full volume up to this distance, then falling off as 1/distance...</summary>
    public const float MinDistance = 5f;

    /// <summary>...and silent beyond this one.</summary>
    public const float MaxDistance = 150f;

    private readonly Runtime _runtime;
    private readonly List<AudioVoice> _voices = [];
    /// <summary>
    /// Kept in order of activation; the first entry is the one heard from.
    /// </summary>
    private readonly List<AudioListener> _listeners = [];
    private IAudioBackend _backend = SilentAudioBackend.Instance;
    private float _listenerVolume = 1f;
    private int _nextId = 1;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>What actually makes the sound; silent until the host sets a device's backend.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        // Voices leave the old back end before the swap and start on the new one after it has the
        // master volume. Their place in the list and their Time are untouched; null selects the
        // silent back end.
        set
        {
            foreach (var v in _voices)
                _backend.Stop(v);
            _backend = value ?? SilentAudioBackend.Instance;
            _backend.SetMasterVolume(_listenerVolume);
            foreach (var v in _voices)
                _backend.Play(v);
        }
    }

    /// <summary>The global listener volume, 0 (silent) to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            // NaN is turned into silence before the clamp.
            _listenerVolume = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            _backend.SetMasterVolume(_listenerVolume);
        }
    }

    /// <summary>The voices playing now.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Plays a clip once at a point in the world.</summary>
    public AudioVoice? PlayAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        clip == null ? null : Start(clip, null, position, MathUtil.Clamp01(volume), loop: false, isMain: false);

    internal AudioVoice Start(AudioClip clip, AudioSource? source, Vector3? position, float volume, bool loop, bool isMain)
    {
        var voice = new AudioVoice(_nextId++, clip, source, position, volume, loop, isMain);
        // Volume, pitch and pan must be set before Play, or the back end would start the voice
        // with an effective volume of 0.
        Refresh(voice, ListenerObject());
        _voices.Add(voice);
        _backend.Play(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        // A voice that has already ended is left alone, so a source may stop a voice it still
        // holds.
        if (!voice.IsPlaying)
            return;
        voice.IsPlaying = false;
        _voices.Remove(voice);
        _backend.Stop(voice);
    }

    internal void StopAllOf(AudioSource source)
    {
        // Runs backwards because Stop removes the entry from this same list.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
                Stop(_voices[i]);
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices)
        {
            if (v.Source == source)
                return true;
        }
        return false;
    }

    internal void Update(float unscaledDelta)
    {
        if (_voices.Count == 0)
            return;
        var listener = ListenerObject();
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            float length = v.Clip.Length;
            // Uses the pitch stored by the last Refresh; a change on the source counts from the
            // next update.
            v.Time += unscaledDelta * v.Pitch;
            if (v.Time >= length)
            {
                if (v.Loop && length > 0)
                {
                    // The overshoot is kept: a 2 s clip at 1.9 s that moves on 0.3 s continues at
                    // 0.2 s. An empty clip fails the length test above and is stopped even when
                    // looping.
                    v.Time %= length;
                    _backend.Restart(v);
                }
                else
                {
                    Stop(v);
                    continue;
                }
            }
            Refresh(v, listener);
            _backend.Update(v);
        }
    }

    private static void Refresh(AudioVoice v, SceneObject? listener)
    {
        var source = v.Source;
        float volume = v.Volume;
        float spatial = 1f;
        Vector3? at = v.Position;
        if (source != null)
        {
            volume *= source.Mute ? 0f : source.Volume;
            v.Pitch = source.Pitch;
            spatial = source.SpatialBlend;
            // A destroyed source is no longer asked for its place; the voice's own position, if it
            // has one, stands in.
            at = source.IsAlive() ? source.SceneObject.Position : at;
        }
        float pan = 0f;
        if (at.HasValue && listener != null && spatial > 0f)
        {
            var offset = at.Value - listener.Position;
            float distance = offset.Length();
            float falloff = distance <= MinDistance ? 1f : distance >= MaxDistance ? 0f : MinDistance / distance;
            // The blend mixes the unfaded and faded volume: at distance 10 the falloff is 5 / 10 =
            // 0.5, so a blend of 0.5 gives 0.75.
            volume *= 1f - spatial + spatial * falloff;
            // Too close to the listener there is no usable direction to divide out, so the pan
            // stays centred.
            if (distance > 1e-3f)
                pan = spatial * Vector3.Dot(offset / distance, listener.Right);
        }
        // The global listener volume is not in this product; it reaches the back end through
        // SetMasterVolume.
        v.EffectiveVolume = volume;
        v.Pan = pan;
    }

    internal void Add(AudioListener listener) => _listeners.Add(listener);

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>The first active listener, or the main camera when the scene has none.</summary>
    private SceneObject? ListenerObject() =>
        _listeners.Count > 0 ? _listeners[0].SceneObject : _runtime.Rendering.MainCamera?.SceneObject;
}
