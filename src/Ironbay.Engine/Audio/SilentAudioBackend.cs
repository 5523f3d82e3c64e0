namespace Ironbay.Engine;

/// <summary>No sound at all: headless runs, tests, and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>The one silent backend; it keeps no state.</summary>
    public static readonly SilentAudioBackend Instance = new();

    /// <inheritdoc/>
    public void Play(AudioVoice voice) { }

    /// <inheritdoc/>
    public void Restart(AudioVoice voice) { }

    /// <inheritdoc/>
    public void Stop(AudioVoice voice) { }

    /// <inheritdoc/>
    public void Update(AudioVoice voice) { }

    /// <inheritdoc/>
    public void SetMasterVolume(float volume) { }
}
