namespace Ironbay.Engine;

/// <summary>
/// What makes the sound: the window host's Raylib device, or nothing. The engine keeps the playing
/// state itself, so the game behaves the same with or without a sound device.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a new voice.</summary>
    void Play(AudioVoice voice);

    /// <summary>A looping voice came round to its start.</summary>
    void Restart(AudioVoice voice);

    /// <summary>Stops a voice for good.</summary>
    void Stop(AudioVoice voice);

    /// <summary>Applies the voice's present volume, pitch and pan.</summary>
    void Update(AudioVoice voice);

    /// <summary>Sets the volume of everything, 0 to 1.</summary>
    void SetMasterVolume(float volume);
}
