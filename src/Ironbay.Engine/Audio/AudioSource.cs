using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Plays its <see cref="Clip"/> (once or looping) and any number of one-shots over it. It plays on
/// real time, so it keeps going while the game is paused; deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private bool _loop;

    /// <summary>The clip this source plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Playback speed, 0.1 to 3 (an engine's revs).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 3f);
    }

    /// <summary>Whether the clip starts over when it ends.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main != null)
                _main.Loop = value;
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts the clip when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 sounds the same everywhere; 1 fades with distance from the listener and pans.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = MathUtil.Clamp01(value);
    }

    /// <summary>True while the clip or any one-shot of this source is sounding.</summary>
    public bool IsPlaying => Runtime?.Audio.IsPlaying(this) ?? false;

    /// <summary>Seconds played of the clip.</summary>
    public float Time => _main is { IsPlaying: true } ? _main.Time : 0f;

    /// <summary>Plays the clip from its start, cutting off the clip if it was playing (not the one-shots).</summary>
    public void Play()
    {
        var audio = Runtime?.Audio;
        if (audio == null || Clip == null || !IsActiveAndEnabled)
            return;
        if (_main != null)
            audio.Stop(_main);
        _main = audio.Start(Clip, this, null, 1f, _loop, isMain: true);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Runtime?.Audio.StopAllOf(this);
        _main = null;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var audio = Runtime?.Audio;
        if (audio == null || clip == null || !IsActiveAndEnabled)
            return;
        audio.Start(clip, this, null, MathUtil.Clamp01(volumeScale), loop: false, isMain: false);
    }

    /// <summary>Plays a clip once at a point in the world, on no source.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        Runtime.Current.Audio.PlayAtPoint(clip, position, volume);

    /// <inheritdoc/>
    protected internal override void OnActivated()
    {
        if (PlayOnAwake)
            Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDeactivated() => Stop();

    /// <inheritdoc/>
    protected internal override void OnCopied() => _main = null;
}
