/*
 * Drives the HUD through its states by key taps, button clicks and direct manager calls, and after
 * each one hands the picture to Check. Check tries the state on every listed screen and size, asks
 * HudOverlap for faults and adds them to the test's list. Report fails the test at the end, so one
 * run shows the faults of all states. The wanted line has its own test, since it changes its text
 * to fit.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World.City;
using Xunit.Abstractions;

namespace Ironbay.World.Tests.Play;

/// <summary>
/// Every state of the HUD a player meets, at every HUD size from 75 to 200 % and on four common
/// screens: no two readable things over each other and nothing off the screen.
/// </summary>
[Trait("Category", "City")]
public sealed class HudLayoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// Three 16:9 screens and one ultra-wide. Each is combined with every size below, so a state is
    /// checked 4 x 6 = 24 times.
    /// </summary>
    private static readonly Vector2[] s_screens = [new(1280, 720), new(1920, 1080), new(2560, 1440), new(3440, 1440)];
    private static readonly float[] s_sizes = [0.75f, 1f, 1.25f, 1.5f, 1.75f, 2f];

    [Fact]
    public void OnFoot_Armed_Phone_Offer_Counters_Pause_Revive_AndNotices_NeverOverlap()
    {
        using var play = new PlayWiring();
        // Shared by all the checks and asserted only in Report, so an early fault does not hide
        // later ones.
        var faults = new List<string>();
        var offers = Assert.Single(play.Runtime.FindAll<MissionPopUpShow>());
        // The first-time hint is up: every state below is checked with it where it shows.
        Assert.True(play.World.Single<FirstSteps>().Panel!.ActiveInHierarchy);
        Check(play, "on foot", faults);
        play.Tap(Key.Q);
        Assert.False(GameConfiguration.isUnArmed);
        Check(play, "armed", faults);
        play.Tap(Key.F);
        Assert.True(play.Hud.phoneUI!.ActiveInHierarchy);
        Check(play, "phone", faults);
        play.Tap(Key.F);
        // The offer object is switched on directly, which saves playing up to the point where a
        // mission is offered.
        offers.SceneObject.SetActive(true);
        Assert.True(play.Hud.missionStart!.ActiveInHierarchy);
        Check(play, "offer", faults);
        play.Tap(Key.F);
        Check(play, "phone with an offer and its subtitle", faults);
        play.Tap(Key.F);
        // Raised just before its check, which itself steps 25 frames, so the notice has to be
        // fresh.
        play.Runtime.Notices.Tell(PlayerNotices.SettingsNotSaved);
        Check(play, "notice", faults);
        play.Tap(Key.Escape);
        Assert.True(play.Hud.IsPaused);
        Check(play, "pause", faults);
        play.Tap(Key.Escape);
        var map = play.World.Single<MapScreen>();
        map.Open();
        // The map's state is read only after frames have run, both on opening and on closing.
        play.Runtime.StepFrames(2);
        Assert.True(map.IsOpen);
        Check(play, "map", faults);
        map.Close();
        play.Runtime.StepFrames(2);
        play.Manager.AssignEnemyMission();
        play.Runtime.StepFrames(2);
        Assert.True(play.Hud.enemyLeft!.ActiveInHierarchy);
        Check(play, "mission counters", faults);
        // Kept for last: the player is dead from here on, so no later state could be reached by
        // playing.
        play.Manager.player!.GetBehaviour<HealthController>()!.Damage(1e6f);
        play.Runtime.Step(3);
        Assert.True(play.Hud.revivePanel!.ActiveInHierarchy);
        Check(play, "revive", faults);
        Report(faults);
    }

    [Fact]
    public void Driving_WithAnOfferAndNitro_AndEachRide_NeverOverlap()
    {
        using var play = new PlayWiring();
        var layout = play.World.Single<CityInfo>().Layout!;
        var faults = new List<string>();
        var sensor = play.Manager.player!.GetBehaviour<PlayerSensor>()!;

        // Calls the sensor directly in place of walking up to the helicopter, so the door button
        // has a vehicle to act on.
        sensor.Touch(layout.Helicopters.First(), trigger: true);
        play.Hud.openHeliDoor!.GetBehaviour<Button>()!.Click();
        play.Runtime.Step(1);
        Assert.True(play.Hud.exitHeli!.ActiveInHierarchy);
        Check(play, "helicopter", faults);
        play.Hud.exitHeli!.GetBehaviour<Button>()!.Click();
        play.Runtime.Step(1);

        play.Manager.EnterSkyWheel();
        play.Runtime.Step(1);
        Assert.True(play.Hud.exitSkyWheel!.ActiveInHierarchy);
        Check(play, "sky wheel", faults);
        // Each ride is left and a second stepped before the next begins, so the controls of two
        // rides are never up together.
        play.Manager.ExitSkyWheel();
        play.Runtime.Step(1);

        play.Manager.EnterInTrain();
        play.Runtime.Step(1);
        Assert.True(play.Hud.trainControls!.ActiveInHierarchy);
        Check(play, "train", faults);
        play.Manager.ExitFromTrain();
        play.Runtime.Step(1);

        sensor.Touch(layout.Boats[0], trigger: true);
        play.Manager.EnableBoat();
        play.Runtime.Step(1);
        // Boats use the same control root as cars, as the assertion in EnterTheParkedCar shows.
        Assert.True(play.Manager.controllers[1].ActiveSelf);
        Check(play, "boat", faults);
        play.Manager.DisableBoat();
        play.Runtime.Step(1);

        // The rides have moved the player, and the timed walk to the car only works from the start
        // position.
        play.Manager.player!.GetBehaviour<CharacterMotor>()!.Teleport(layout.PlayerStart.Position);
        play.Runtime.StepFrames(2);
        EnterTheParkedCar(play);
        Check(play, "driving", faults);
        // The offer is shown while driving, so its panel is checked against the driving controls.
        Assert.Single(play.Runtime.FindAll<MissionPopUpShow>()).SceneObject.SetActive(true);
        play.Tap(Key.N);
        Assert.True(play.Hud.missionStart!.ActiveInHierarchy);
        Check(play, "driving with an offer and nitro", faults);
        Report(faults);
    }

    // The wanted line's corner holds one line at large sizes: the reason stays, the advice comes back
    // when the HUD is small again.
    [Fact]
    public void TheWantedLine_KeepsToItsCorner_AtLargeSizes()
    {
        using var play = new PlayWiring();
        var police = play.World.Single<PoliceCrimeSystem>();
        police.ReportCrime("shooting in the street");
        play.Runtime.StepFrames(2);
        var line = police.wantedText!;
        Assert.True(line.SceneObject.ActiveInHierarchy);
        Assert.Contains('\n', line.Content);
        // Kept to prove below that the shortened line is restored word for word.
        string full = line.Content;

        play.Runtime.Rendering.InterfaceScale = 2f;
        play.Runtime.StepFrames(2);
        Assert.DoesNotContain('\n', line.Content);
        Assert.StartsWith("WANTED", line.Content);
        // Text width is estimated at half the font size per character, the same average glyph
        // HudOverlap uses. For example, 20 characters at size 18 need 20 x 18 x 0.5 = 180, which
        // must fit the box's width.
        Assert.True(line.Content.Length * line.FontSize * 0.5f <= line.Size.X, $"\"{line.Content}\" at {line.FontSize} in {line.Size.X}");

        play.Runtime.Rendering.InterfaceScale = 1f;
        play.Runtime.StepFrames(2);
        Assert.Equal(full, line.Content);
    }

    /// <summary>
    /// Logs every fault but puts only the first twelve in the failure message, as one bad element
    /// can repeat over many screens and sizes.
    /// </summary>
    private void Report(List<string> faults)
    {
        foreach (var f in faults)
            output.WriteLine(f);
        Assert.True(faults.Count == 0, $"{faults.Count} faults; the first: " + string.Join("\n", faults.Take(12)));
    }

    /// <summary>
    /// Runs the game for 25 frames, one for each combination and one after restoring, so the state
    /// being checked must last that long. The state name only labels the faults, as in "map at
    /// 1280x720 75%".
    /// </summary>
    private static void Check(PlayWiring play, string state, List<string> faults)
    {
        var rendering = play.Runtime.Rendering;
        // Saved because the loops overwrite both values, and the test's next step expects the
        // screen it started with.
        var (screen, size) = (rendering.ScreenSize, rendering.InterfaceScale);
        foreach (var s in s_screens)
        {
            foreach (var scale in s_sizes)
            {
                rendering.ScreenSize = s;
                rendering.InterfaceScale = scale;
                // The frame lets the layout take up the new screen and size; without it the faults
                // would describe the previous combination.
                play.Runtime.StepFrames(1);
                foreach (var fault in HudOverlap.Faults(play.Runtime))
                    faults.Add($"{state} at {s.X}x{s.Y} {scale * 100:0}%: {fault}");
            }
        }
        (rendering.ScreenSize, rendering.InterfaceScale) = (screen, size);
        // One more frame, so the HUD is laid out for the restored values before the test goes on.
        play.Runtime.StepFrames(1);
    }

    /// <summary>
    /// A fixed route from the player's start position; the final assertion is what reveals a walk
    /// that missed the car.
    /// </summary>
    private static void EnterTheParkedCar(PlayWiring play)
    {
        foreach (var (key, seconds) in new[] { (Key.D, 3.5), (Key.W, 2.4), (Key.D, 8.0) })
            play.Hold(key, seconds);
        play.Tap(Key.E);
        play.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.1);
        Assert.True(play.Manager.controllers[1].ActiveSelf);
    }
}
