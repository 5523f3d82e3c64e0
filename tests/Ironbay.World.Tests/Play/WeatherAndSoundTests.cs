/*
 * Checks the city's music, sound switch and rain through the keys a player would use. The flight
 * test lets the opening run out instead of skipping it; the weather test goes through the pause
 * menu and a restart. Sound and weather are partly static state, so the checks read both the
 * scene's objects and the shared settings.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class WeatherAndSoundTests
{
    [Fact]
    public void TheFlightWatchedToItsEnd_StartsTheCitysMusicAndTheAeroplanes_AndSoundSwitchesOnlyTheMusic()
    {
        using var play = new PlayWiring(watchTheFlight: true);
        var sound = SoundManager.instance!;
        // Without this the later check for the city's clip could pass with that clip playing from
        // the start.
        Assert.NotSame(sound.gamePlay, sound.BGSource!.Clip);

        play.Runtime.Step(GamePlayManager.CutSceneSeconds + 0.2);
        Assert.True(play.Manager.airPlane[0].ActiveSelf);
        Assert.Same(sound.gamePlay, sound.BGSource.Clip);
        Assert.True(sound.BGSource.IsPlaying);

        play.Tap(Key.F2);
        Assert.False(sound.BGSource.IsPlaying);
        // Only the music: the world's own sounds stay at their volume.
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal("SOUND OFF", play.World.Button("SoundOn").Label);

        play.Tap(Key.F2);
        Assert.True(sound.BGSource.IsPlaying);
        Assert.Same(sound.gamePlay, sound.BGSource.Clip);
    }

    [Fact]
    public void ThePauseMenusWeather_MakesItRainAndHeard_AndTheNextVisitKeepsIt()
    {
        using var play = new PlayWiring();
        // Set once the scene is already loaded; the pause and resume that follow come before the
        // rain is checked, so the test starts from dry weather.
        GameConfiguration.CurrentWeather = nameof(GameConfiguration.Weather.Sunny);
        play.Tap(Key.Escape);
        play.Tap(Key.Escape);
        var rain = play.Manager.rain[0];
        Assert.False(rain.ActiveSelf);

        play.Tap(Key.Escape);
        play.Tap(Key.W);
        play.Tap(Key.Escape);
        play.Runtime.Step(0.5);
        Assert.True(rain.ActiveInHierarchy);
        Assert.True(play.Manager.rainSource!.IsPlaying);
        Assert.Equal(nameof(GameConfiguration.Weather.Rainy), GameConfiguration.CurrentWeather);
        // The drops fall round the camera the player looks through.
        var drop = rain.Children[0];
        Assert.True(System.Numerics.Vector3.Distance(drop.Position, Camera.Main!.SceneObject.Position) < 40f);

        play.Tap(Key.Escape);
        play.Tap(Key.R);
        play.Runtime.StepFrames(2);
        // The restart replaces the scene, so the rain is fetched anew; the variable above belongs
        // to the earlier visit.
        Assert.True(GamePlayManager.instance!.rain[0].ActiveSelf);

        play.Tap(Key.Escape);
        play.Tap(Key.W);
        // The menu has not been closed since W was tapped, so the change must show while the game
        // is still paused.
        Assert.False(GamePlayManager.instance!.rain[0].ActiveSelf);
        Assert.Equal(nameof(GameConfiguration.Weather.Sunny), GameConfiguration.CurrentWeather);
    }
}
