namespace Ironbay.Engine;

/// <summary>
/// What makes the sound: the window host's Raylib device, or nothing. The engine keeps the playing
/// state itself, so the game behaves the same with or without a sound device.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioVoice voice);

    /// <summary>A looping voice came round to its start.</summary>
    void Restart(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>Applies the voice's present volume, pitch and pan.</summary>
    void Update(AudioVoice voice);

    void SetMasterVolume(float volume);
}
