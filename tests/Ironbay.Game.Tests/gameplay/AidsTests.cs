/*
 * Checks the nitro boost, reviving, leaving for the menu and switching to melee, all driven
 * through the game manager of a RidesFixture that each test builds and disposes. The nitro tests
 * press with ApplyNos, then move game time with Wait or StepFrames and read the boost flag, the
 * camera blur, the button and the countdown label at chosen moments. Timing is bracketed just
 * before and just after a change, so altering a duration in the manager breaks the waits here.
 * Several tests also set static state such as PlayerSettings, GameConfiguration and
 * PoliceCrimeSystem before acting.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game.Tests;

public class AidsTests
{
    /// <summary>
    /// Looks the button up anew on each call; a HUD without a nosButton, or one with no Button
    /// behaviour, makes the calling test throw.
    /// </summary>
    private static Button NosButton(RidesFixture rides) => rides.Hud.nosButton!.GetBehaviour<Button>()!;

    [Fact]
    public void Nitro_WithTheBlurSettingOff_BoostsWithoutBlur_AndTurningItOffMidBoostClearsIt()
    {
        using var rides = new RidesFixture();
        var m = rides.Manager;
        PlayerSettings.NitroBlur.Value = false;
        m.ApplyNos();
        Assert.True(m.IsNosApplied);
        Assert.False(m.cameraFocus!.Enabled);
        // Six seconds outlast the boost (3 s) and the blur (5 s), so the second half starts with
        // no effect left over from this press.
        rides.Wait(6);

        PlayerSettings.NitroBlur.Value = true;
        // The countdown keeps the button locked until about 20 s after the press, so frames are
        // stepped until it frees and the next press begins a new boost.
        while (!NosButton(rides).Interactable)
            rides.Runtime.StepFrames(1);
        m.ApplyNos();
        Assert.True(m.cameraFocus.Enabled);
        PlayerSettings.NitroBlur.Value = false;
        // Changing the value alone is not relied on: the setting is applied by hand at its
        // play-frame point. No game time passes between press and check, so the blur can only have
        // gone off through the setting, not by running out.
        SettingsConsumers.ApplyAt(SettingsFramePoint.PlayFrame);
        Assert.False(m.cameraFocus.Enabled);
    }

    [Fact]
    public void Nitro_Boosts3s_CoastsWithBlur2s_ThenCountsDown15s_FromFourteen()
    {
        using var rides = new RidesFixture();
        var m = rides.Manager;
        var timer = rides.Hud.nosTimerText!;
        var button = NosButton(rides);

        // 0 press · boost to 3 · blur and sound to 5 · countdown 14 … 0 · ready at 20
        double pressed = rides.Runtime.Time.GameTime;
        m.ApplyNos();
        Assert.True(m.IsNosApplied);
        Assert.False(button.Interactable);
        Assert.Equal(GamePlayManager.NitroFillState, rides.Hud.nosButton!.GetBehaviour<Animator>()!.CurrentState);
        Assert.True(m.cameraFocus!.Enabled);

        // The waits add up from the press: 2.95 s is still boosting, 3.05 s is not, and 4.95 s
        // still has blur but no countdown label yet.
        rides.Wait(2.95);
        Assert.True(m.IsNosApplied);
        rides.Wait(0.1);
        Assert.False(m.IsNosApplied);
        Assert.True(m.cameraFocus.Enabled);

        rides.Wait(1.9);
        Assert.True(m.cameraFocus.Enabled);
        Assert.False(timer.SceneObject.ActiveSelf);
        var shown = new List<string>();
        // One label text is collected per frame while the label is visible, so each number repeats
        // many times. The checks therefore look at the first, the last and the distinct values,
        // which must run 14, 13 and so on to 0 without a gap.
        while (!button.Interactable && shown.Count < 2000)
        {
            rides.Runtime.StepFrames(1);
            if (timer.SceneObject.ActiveSelf)
                shown.Add(timer.Content);
        }
        Assert.False(m.cameraFocus.Enabled);
        Assert.Equal("14", shown[0]);
        Assert.DoesNotContain("15", shown);
        Assert.Equal("0", shown[^1]);
        Assert.Equal(Enumerable.Range(0, 15).Reverse().Select(i => i.ToString()), shown.Distinct());
        // Measured in game time from the press: 3 s of boost, 2 s of blur and 15 s of countdown
        // make 20, with 0.05 s allowed either way for whole frames.
        Assert.InRange(rides.Runtime.Time.GameTime - pressed, 19.95, 20.05);
        Assert.False(timer.SceneObject.ActiveSelf);
        Assert.True(rides.Runtime.Log.Contains("Timer Start"));
    }

    [Fact]
    public void Nitro_StandsStillWhileThePauseHoldsTime()
    {
        using var rides = new RidesFixture();
        var m = rides.Manager;
        m.ApplyNos();
        rides.Wait(1);
        // One second of boost is used before the freeze. If the frozen 30 s counted, the boost
        // would be over at the next check; instead it ends within the following 2.1 s, at 3.1 s of
        // unfrozen time.
        rides.Runtime.Time.TimeScale = 0f;
        rides.Wait(30);
        Assert.True(m.IsNosApplied);
        rides.Runtime.Time.TimeScale = 1f;
        rides.Wait(2.1);
        Assert.False(m.IsNosApplied);

        // Paused again during the countdown: the number holds.
        rides.Wait(4);
        string held = rides.Hud.nosTimerText!.Content;
        rides.Runtime.Time.TimeScale = 0f;
        rides.Wait(30);
        Assert.Equal(held, rides.Hud.nosTimerText.Content);
        Assert.False(NosButton(rides).Interactable);
    }

    /// <summary>
    /// The limit itself does not push: a speed of exactly 2 gains nothing, while 3 gets the full
    /// push.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Nitro_PushesOnlyAbove2_At15AlongTheNose(float kmhAbove2, bool pushed)
    {
        using var rides = new RidesFixture();
        var car = rides.Play.Supra;
        rides.Manager.controllers[1].SetActive(true);
        car.SceneObject.SetActive(true);
        var body = car.Body!;
        // The body must be free to move for a velocity to count, and gravity is off so that only
        // the nitro can change the speed being measured.
        body.IsKinematic = false;
        body.UseGravity = false;
        rides.Manager.carController = car;
        // The speed read back must be exactly 2 for the boundary row.
        float metres = (2f + kmhAbove2) / 3.6f;
        // Speed reads in km/h and velocity is in m/s, so 2 becomes about 0.5556. Rounding can
        // leave the reading a hair off, so the two loops move the velocity by the smallest float
        // step, up and then down, until the reading is exact.
        body.Velocity = car.SceneObject.Forward * metres;
        while (car.Speed < 2f + kmhAbove2)
            body.Velocity = car.SceneObject.Forward * (metres = MathF.BitIncrement(metres));
        while (car.Speed > 2f + kmhAbove2)
            body.Velocity = car.SceneObject.Forward * (metres = MathF.BitDecrement(metres));
        Assert.Equal(2f + kmhAbove2, car.Speed);

        rides.Manager.ApplyNos();
        rides.Runtime.StepFrames(6);
        // Only the gain along the nose counts. Six frames stand for 0.1 s, so a push of 15 per
        // second should add about 1.5 m/s, accepted from 1.35 to 1.65.
        float gained = Vector3.Dot(body.Velocity, car.SceneObject.Forward) - metres;
        if (pushed)
            Assert.InRange(gained, 15f * 0.1f * 0.9f, 15f * 0.1f * 1.1f);
        else
            Assert.True(gained < 0.05f, $"gained {gained} m/s without a push");
    }

    [Fact]
    public void CancelNos_EndsBoostAndCountdown_ButtonReady()
    {
        using var rides = new RidesFixture();
        var m = rides.Manager;
        m.ApplyNos();
        rides.Wait(1);
        m.CancelNos();
        Assert.False(m.IsNosApplied);
        Assert.False(m.cameraFocus!.Enabled);
        Assert.True(NosButton(rides).Interactable);
        Assert.False(rides.Hud.nosButton!.GetBehaviour<Animator>()!.Enabled);
        // Had the cancelled press lived on, its countdown would be showing by now, 11 s after it,
        // so a hidden label proves the whole sequence stopped.
        rides.Wait(10);
        Assert.False(rides.Hud.nosTimerText!.SceneObject.ActiveSelf);

        // Pressed again and cancelled in the cool-down: the old countdown cannot free the button in a new boost.
        m.ApplyNos();
        // Six seconds in is past the blur and inside the countdown, so this cancel hits a
        // different stage from the one above.
        rides.Wait(6);
        m.CancelNos();
        m.ApplyNos();
        rides.Wait(2);
        Assert.False(NosButton(rides).Interactable);
        Assert.True(m.IsNosApplied);
    }

    [Fact]
    public void Revive_OutsideAMission_StandsThePlayerAtTheRevivePoint_HealthyAndUnwanted()
    {
        using var rides = new RidesFixture();
        var health = rides.Play.Player.GetBehaviour<HealthController>()!;
        health.SetHealth(0f);
        // Death, the open panel and a crime level of 3 are set first so that each reset done by
        // Revive shows up as a change.
        rides.Hud.revivePanel!.SetActive(true);
        PoliceCrimeSystem.crimeLevel = 3;

        rides.Manager.Revive();

        Assert.False(health.IsDead);
        Assert.Equal(health.MaxHealth, health.CurrentHealth);
        Assert.False(rides.Hud.revivePanel.ActiveSelf);
        Assert.Equal(rides.Manager.startPosPlayer!.Position, rides.Play.Player.Position);
        Assert.Equal(rides.Manager.startPosPlayer.Rotation, rides.Play.Player.Rotation);
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);
    }

    [Fact]
    public void Revive_InAMission_RestartsIt_WithoutMovingThePlayer()
    {
        using var rides = new RidesFixture();
        var player = rides.Play.Player;
        // A position away from the fixture's start makes an unwanted move to the revive point
        // visible.
        player.Position = new Vector3(33f, 0f, 44f);
        GameConfiguration.isMissionStart = true;
        rides.Hud.missionFail!.SetActive(true);

        rides.Manager.ReviveRewarded();

        Assert.Equal(new Vector3(33f, 0f, 44f), player.Position);
        Assert.False(rides.Hud.missionFail.ActiveSelf);
        Assert.False(GameConfiguration.isMissionStart);
    }

    [Fact]
    public void NoThanks_LeavesForTheMenu()
    {
        using var rides = new RidesFixture();
        rides.Manager.NoThanks();
        // The active scene is read only after a frame has run, which gives the scene change time
        // to happen.
        rides.Runtime.StepFrames(1);
        Assert.Equal(GameConfiguration.MainMenu, rides.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Melee_ReplacesTheShootingControlsHalfASecondLater_AndUnarmedIsStored()
    {
        using var rides = new RidesFixture();
        var m = rides.Manager;
        m.SwitchToMelee();
        // Brackets the half-second swap: shooting controls are still up at 0.45 s and gone at 0.55
        // s.
        rides.Wait(0.45);
        Assert.True(m.shoot!.ActiveSelf);
        rides.Wait(0.1);
        Assert.False(m.shoot.ActiveSelf);
        Assert.True(m.unarmed!.ActiveSelf);

        m.IsUnarmed(false);
        Assert.False(GameConfiguration.isUnArmed);
        m.IsUnarmed(true);
        Assert.True(GameConfiguration.isUnArmed);
    }
}
