/*
 * Checks that a pause stops game time and that Resume gives back what the pause covered. GamePause
 * hides the mini-map and sets time scale and volume to 0, and Resume restores the values found
 * before it. Step keeps running during a pause, so a timer that holds still is one that follows
 * the time scale. GameConfiguration.isGamePaused stays true after Resume, so IsPaused on the HUD
 * is the one to ask about the current state.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class PauseTests
{
    [Fact]
    public void APause_FreezesThePassSequence_AndResumeLetsItGoOnWhereItStopped()
    {
        using var hud = new HudFixture();
        hud.Hud.MissionComplete();
        hud.Runtime.Step(3);

        hud.Hud.GamePause();
        hud.Runtime.Step(10);
        Assert.True(hud.Shown("missionPassText"));
        Assert.True(hud.Shown("gamePause"));

        hud.Hud.Resume();
        // The 10 s spent paused do not count: 3 s before and 0.95 s now make 3.95 s, just short of
        // the message's 4 s.
        hud.Runtime.Step(0.95);
        Assert.True(hud.Shown("missionPassText"));
        hud.Runtime.Step(0.05);
        Assert.False(hud.Shown("missionPassText"));
    }

    [Fact]
    public void APause_HoldsTheOfferTimerAndTheCountdown()
    {
        using var hud = new HudFixture();
        hud.Runtime.Step(119);
        hud.Hud.GamePause();
        hud.Runtime.Step(30);
        Assert.False(hud.Shown("missionStart"));

        hud.Hud.Resume();
        hud.Runtime.Step(1);
        Assert.True(hud.Shown("missionStart"));
        // Four seconds of the countdown leave 6. Thirty unpaused seconds would have run it out.
        hud.Runtime.Step(4);
        hud.Hud.GamePause();
        hud.Runtime.Step(30);
        Assert.Equal("6", hud.Offers.timerText[0].Content);
    }

    /// <summary>
    /// The second row begins with the map hidden, time already stopped and the volume at 0.4, which
    /// rules out a Resume that simply switches everything on.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 0f, 0.4f)]
    public void Resume_GivesBackExactlyWhatThePauseCovered(bool miniMapShown, float timeScale, float volume)
    {
        using var hud = new HudFixture();
        hud.Hud.miniMapPanel!.SetActive(miniMapShown);
        hud.Runtime.Time.TimeScale = timeScale;
        AudioListener.Volume = volume;
        GameConfiguration.isGamePaused = false;

        hud.Hud.GamePause();
        Assert.False(hud.Shown("miniMapPanel"));
        Assert.Equal(0f, hud.Runtime.Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(GameConfiguration.isGamePaused);
        // A second pause must not save the zeros set by the first, or Resume would hand back
        // silence and stopped time.
        hud.Hud.GamePause();

        hud.Hud.Resume();
        Assert.False(hud.Shown("gamePause"));
        Assert.Equal(miniMapShown, hud.Shown("miniMapPanel"));
        Assert.Equal(timeScale, hud.Runtime.Time.TimeScale);
        Assert.Equal(volume, AudioListener.Volume);
        Assert.True(GameConfiguration.isGamePaused);
    }

    [Fact]
    public void ThePauseKey_PausesAndResumes()
    {
        using var hud = new HudFixture();
        var keys = new ScriptedInputSource();
        hud.Runtime.Input.Source = keys;

        keys.Press(HudInput.PauseKey);
        hud.Runtime.StepFrames(1);
        Assert.True(hud.Hud.IsPaused);
        // The key is let go for a frame so that the next press counts as a new one.
        keys.Release(HudInput.PauseKey);
        hud.Runtime.StepFrames(1);
        keys.Press(HudInput.PauseKey);
        hud.Runtime.StepFrames(1);

        Assert.False(hud.Hud.IsPaused);
        Assert.Equal(1f, hud.Runtime.Time.TimeScale);
    }

    [Fact]
    public void RestartFromThePause_LoadsThePlaySceneAgain_WithTheSoundBackAndThePauseFlagSet()
    {
        using var hud = new HudFixture();
        // The play scene is under way: its manager has had its first frame.
        hud.Runtime.StepFrames(1);
        // The volume is static, so it is given a known value before the pause saves it.
        AudioListener.Volume = 1f;
        hud.Hud.GamePause();

        hud.Hud.Restart();
        hud.Runtime.StepFrames(1);

        Assert.Equal(GameConfiguration.GamePlay, hud.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(GameConfiguration.isGamePaused);
    }
}
