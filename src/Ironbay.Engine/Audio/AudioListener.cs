namespace Ironbay.Engine;

/// <summary>
/// The ears of the scene: sounds fade and pan around its object (without one, around the main
/// camera). <see cref="Volume"/> is the global volume of all game audio.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The global listener volume, 0 (silent) to 1.</summary>
    public static float Volume
    {
        get => Runtime.Current.Audio.ListenerVolume;
        set => Runtime.Current.Audio.ListenerVolume = value;
    }

    /// <inheritdoc/>
    protected internal override void OnActivated() => Runtime?.Audio.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDeactivated() => Runtime?.Audio.Remove(this);
}
