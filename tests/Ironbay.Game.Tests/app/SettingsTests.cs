/*
 * Checks the settings panel in both directions: how its sliders and scheme markers start from the
 * stored values, and how a change reaches storage, GameConfiguration and the sound manager. Sound
 * is built before Panel where volumes matter. The slider tests step one frame before they read or
 * move a slider, while the markers are already right once the panel is built.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class SettingsTests
{
    private static Settings Panel(AppFlowRuntime game) => game.Build<Settings>("Settings", s =>
    {
        s.volumeSlider = new SceneObject("Music").AddBehaviour<Slider>();
        s.soundSlider = new SceneObject("Effects").AddBehaviour<Slider>();
        // The index is the scheme number: 0 lights the wheel marker, 1 the arrows marker.
        s.controlsSelect = [new SceneObject("WheelMarker"), new SceneObject("ArrowsMarker")];
    });

    private static SoundManager Sound(AppFlowRuntime game) => game.Build<SoundManager>("Sound", s =>
    {
        s.BGSource = s.SceneObject.AddBehaviour<AudioSource>();
        s.SFXSource = s.SceneObject.AddBehaviour<AudioSource>();
    });

    /// <summary>
    /// The source's 0.8 and the stored 0.3 differ on purpose. The slider must show 0.3 while the
    /// source keeps 0.8, which shows that filling in the slider does not count as a change. The
    /// effects volume has nothing stored, so its slider shows 1 and no key is written.
    /// </summary>
    [Fact]
    public void TheSlidersStartAtTheStoredVolumes_AndSettingThemChangesNothing()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        sound.BGSource!.Volume = 0.8f;
        StoredSettings.SetFloat(GameConfiguration.MusicVolume, 0.3f);
        var settings = Panel(game);
        game.Runtime.StepFrames(1);

        Assert.Equal(0.3f, settings.volumeSlider!.Value);
        Assert.Equal(1f, settings.soundSlider!.Value);
        Assert.Equal(0.8f, sound.BGSource.Volume);
        Assert.False(StoredSettings.HasKey(GameConfiguration.SoundVolume));
    }

    [Fact]
    public void OnAFreshInstall_TheMusicSliderShowsTheLevelTheMusicPlaysAt()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        sound.mainMenu = new AudioClip("menu", new short[4410]);
        sound.PlayMusic(SoundManager.Sound.MainMenu);
        var settings = Panel(game);
        game.Runtime.StepFrames(1);

        // The first run keeps the music at half; the slider says so, and touching it keeps the match.
        Assert.Equal(0.5f, sound.BGSource!.Volume);
        Assert.Equal(0.5f, settings.volumeSlider!.Value);
        Assert.False(StoredSettings.HasKey(GameConfiguration.MusicVolume));
        // Nudges the slider away from 0.5, as a player would; the source must follow to exactly
        // the new value.
        settings.volumeSlider.Step(1);
        Assert.Equal(settings.volumeSlider.Value, sound.BGSource.Volume);
    }

    [Fact]
    public void MovingASlider_StoresTheVolume_AndPassesItToTheSoundManager()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        var settings = Panel(game);
        game.Runtime.StepFrames(1);

        // Two different values, so sliders wired to each other's volume would be caught.
        settings.volumeSlider!.Value = 0.25f;
        settings.soundSlider!.Value = 0.75f;

        Assert.Equal(0.25f, GameConfiguration.CurrentMusicVolume);
        Assert.Equal(0.25f, sound.BGSource!.Volume);
        Assert.Equal(0.75f, GameConfiguration.CurrentSoundVolume);
        Assert.Equal(0.75f, sound.SFXSource!.Volume);
    }

    [Theory]
    [InlineData(0, true, "Steering ControlsTrue")]
    [InlineData(1, false, "Steering ControlsFalse")]
    public void SetCarControls_StoresTheScheme_AndShowsItsMarker(int scheme, bool steering, string line)
    {
        using var game = new AppFlowRuntime();
        // Starts from the opposite scheme, so the assertion holds only if the call switches it.
        GameConfiguration.isSteeringControls = !steering;
        var settings = Panel(game);

        settings.SetCarControls(scheme);

        Assert.Equal(steering, GameConfiguration.isSteeringControls);
        Assert.Equal([scheme == 0, scheme == 1], settings.controlsSelect.Select(m => m.ActiveSelf));
        Assert.True(game.Log.Contains(line));
    }

    [Fact]
    public void TheStoredScheme_IsShownWhenThePanelIsMade_AndAnUnknownSchemeChangesNothing()
    {
        using var game = new AppFlowRuntime();
        GameConfiguration.isSteeringControls = true;
        var settings = Panel(game);
        Assert.Equal([true, false], settings.controlsSelect.Select(m => m.ActiveSelf));

        // Five matches no marker, so the flag and the markers stay as they were and only a warning
        // is logged.
        settings.SetCarControls(5);

        Assert.True(GameConfiguration.isSteeringControls);
        Assert.Equal([true, false], settings.controlsSelect.Select(m => m.ActiveSelf));
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
