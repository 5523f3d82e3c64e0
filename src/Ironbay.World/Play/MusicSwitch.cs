using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Play;

/// <summary>
/// The HUD's SOUND button: it comes on when the opening flight ends and starts the city's music then,
/// and each press switches the music off or back on through the manager. Only the music: the city's
/// own sounds (engines, rain, gunfire) play on either way.
/// </summary>
public sealed class MusicSwitch : Behaviour
{
    /// <summary>The manager whose music it switches; the play scene's own when not set.</summary>
    public GamePlayManager? manager;

    private GamePlayManager? Manager => manager.Live() ?? GamePlayManager.instance.Live();

    public Button? button;

    /// <summary>The player wants the music; false after the button turned it off.</summary>
    public bool MusicOn { get; private set; } = true;

    // Shown at the end of the flight (and again after anything that hid the HUD's top row): the
    // menu's music gives way to the city's, without restarting a tune already playing.
    protected override void OnActivated()
    {
        if (MusicOn && !PlayingTheCitysMusic())
            Manager?.SoundOn();
        Show();
    }

    public void Switch()
    {
        MusicOn = !MusicOn;
        if (MusicOn)
            Manager?.SoundOn();
        else
            Manager?.SoundOff();
        Show();
    }

    private static bool PlayingTheCitysMusic() =>
        SoundManager.instance.Live() is { BGSource: { IsPlaying: true } source } sound && source.Clip == sound.gamePlay;

    private void Show()
    {
        if (button != null)
            button.Label = MusicOn ? "SOUND" : "SOUND OFF";
    }
}
