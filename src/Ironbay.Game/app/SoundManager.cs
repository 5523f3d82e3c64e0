/*
 * Plays the game's music and effects through two separate sources, so an effect does not interrupt
 * the music. Callers name a sound by enum value; PlaySound and PlayMusic turn it into a clip
 * through GetAudioClip. Volume changes go both to the source and to GameConfiguration, which
 * PlayMusic reads back.
 */
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The game's one sound player: a music source, an effects source and four clips.
/// Made by the first scene that holds it, it then plays on through every scene change.</summary>
public partial class SoundManager : Behaviour
{
    [ThreadStatic]
    public static SoundManager? instance;

    public AudioClip? mainMenu;
    public AudioClip? gamePlay;
    public AudioClip? buttonClick;
    public AudioClip? nos;
    public AudioSource? BGSource;
    public AudioSource? SFXSource;

    /// <summary>
    /// Only an instance whose claim succeeds is kept across scene loads.
    /// </summary>
    protected override void OnCreated()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void PlaySound(Sound sound)
    {
        var clip = GetAudioClip(sound);
        if (clip != null)
            SFXSource?.PlayOneShot(clip);
    }

    public void ButtonClick() => PlaySound(Sound.ButtonClick);

    /// <summary>
    /// With no clip or no source it returns before Stop, so a track already playing carries on.
    /// Otherwise the track starts from the beginning, even if it was the one playing.
    /// </summary>
    public void PlayMusic(Sound music)
    {
        var clip = GetAudioClip(music);
        if (clip == null || BGSource == null)
            return;
        if (BGSource.IsPlaying)
            BGSource.Stop();
        BGSource.Clip = clip;
        BGSource.Play();
        BGSource.Volume = GameConfiguration.CurrentMusicVolume;
    }

    public void StopMusic() => BGSource?.Stop();

    public void StopSound() => SFXSource?.Stop();

    /// <summary>
    /// The level is recorded even without a source.
    /// </summary>
    public void ChangeMusicVolume(float volume)
    {
        if (BGSource != null)
            BGSource.Volume = Math.Clamp(volume, 0f, 1f);
        GameConfiguration.CurrentMusicVolume = volume;
    }

    public void ChangeSFXVolume(float volume)
    {
        if (SFXSource != null)
            SFXSource.Volume = Math.Clamp(volume, 0f, 1f);
        GameConfiguration.CurrentSoundVolume = volume;
    }

    private AudioClip? GetAudioClip(Sound sound) => sound switch
    {
        Sound.MainMenu => mainMenu,
        Sound.GamePlay => gamePlay,
        Sound.ButtonClick => buttonClick,
        Sound.Nos => nos,
        _ => null,
    };
}
