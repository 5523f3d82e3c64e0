namespace Ironbay.Engine;

/// <summary>No sound at all: headless runs, tests, and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public void Play(AudioVoice voice) { }

    public void Restart(AudioVoice voice) { }

    public void Stop(AudioVoice voice) { }

    public void Update(AudioVoice voice) { }

    public void SetMasterVolume(float volume) { }
}
