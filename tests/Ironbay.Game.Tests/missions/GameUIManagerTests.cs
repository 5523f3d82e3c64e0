/*
 * Checks what GameUIManager shows, hides and counts. HudFixture supplies a HUD whose elements are
 * plain objects, found by field name, so a test can set an element's state, call one HUD method
 * and read the state back. The vehicle count and the mission flags are static, in DamageHandler
 * and GameConfiguration, so tests set the values they depend on before the call. Fades run on game
 * time and need the runtime to be stepped.
 */
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game.Tests;

public class GameUIManagerTests
{
    [Fact]
    public void ASecondHud_RemovesItsOwnObject_ButStillSetsTheCounterAndLetsTimeRun()
    {
        using var hud = new HudFixture();
        // Both values differ from what a starting HUD writes, so 30 vehicles and a time scale of 1
        // can only come from the second HUD, even though it then removes itself.
        DamageHandler.totalVehicles = 4;
        hud.Runtime.Time.TimeScale = 0f;

        var second = hud.Game.Build<GameUIManager>("SecondHUD");
        // The frame step lets the removal of the second object take effect before it is checked.
        hud.Runtime.StepFrames(1);

        Assert.Same(hud.Hud, GameUIManager.instance);
        Assert.False(second.SceneObject.IsAlive());
        Assert.Equal(30, DamageHandler.totalVehicles);
        Assert.Equal(1f, hud.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheFade_CoversTwoSecondsOfGameTime_ThenFramesTheBuggy_AndAStopLeavesItUnfinished()
    {
        using var hud = new HudFixture();
        // The end of the fade picks the camera framing by the current car, so the buggy and a
        // chase camera must be in place before it starts.
        hud.Manager.carName = GamePlayManager.CarsName.Buggy;
        var chase = new SceneObject("CarCam").AddBehaviour<CarCamera>();
        hud.Manager.carCam = chase.SceneObject;

        hud.Hud.ShowFade();
        Assert.True(hud.Shown("fadeScreen"));
        hud.Runtime.Step(1.95);
        Assert.True(hud.Shown("fadeScreen"));
        hud.Runtime.Step(0.05);
        Assert.False(hud.Shown("fadeScreen"));
        Assert.Equal((8f, 12f), (chase.Height, chase.Distance));

        // A fade stopped halfway never reaches its end.
        chase.Height = 5.5f;
        hud.Hud.ShowFade();
        hud.Runtime.Step(1);
        hud.Hud.StopAllSequences();
        hud.Runtime.Step(2);
        Assert.True(hud.Shown("fadeScreen"));
        Assert.Equal(5.5f, chase.Height);
    }

    /// <summary>
    /// The value 42 is no member of the enum and must behave like noMission: no counters, no log
    /// line. EnemyMission shows its counters but logs nothing.
    /// </summary>
    [Theory]
    [InlineData(GameUIManager.MissionType.VehicleMission, true, false, "Selected MissionVehicleMission")]
    [InlineData(GameUIManager.MissionType.RampMission, false, false, "Selected MissionRampMission")]
    [InlineData(GameUIManager.MissionType.EnemyMission, false, true, null)]
    [InlineData(GameUIManager.MissionType.noMission, false, false, null)]
    [InlineData((GameUIManager.MissionType)42, false, false, null)]
    public void SetMissionUI_ShowsTheCountersOfItsKind(GameUIManager.MissionType kind, bool vehicles, bool enemies, string? logLine)
    {
        using var hud = new HudFixture();

        hud.Hud.SetMissionUI(kind);

        Assert.Equal([vehicles, vehicles, enemies, enemies],
            new[] { "carLeft", "carLeftText", "enemyLeft", "enemyLeftText" }.Select(hud.Shown));
        Assert.Equal(logLine, hud.Game.Log.Lines.Select(l => l.Text).FirstOrDefault(t => t.StartsWith("Selected Mission")));
    }

    /// <summary>
    /// A count above zero is lowered and written. At zero or below, count and text stay as they
    /// were ("was"), yet a vehicle mission still completes. So 1 becomes 0 and passes in the same
    /// call, while 5 becomes 4 and does not. Outside a vehicle mission nothing passes, even at 0.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0, "0", true)]
    [InlineData(0, true, 0, "was", true)]
    [InlineData(-2, true, -2, "was", true)]
    [InlineData(5, true, 4, "4", false)]
    [InlineData(5, false, 4, "4", false)]
    [InlineData(1, false, 0, "0", false)]
    public void AWreck_CountsDown_AndCompletesAVehicleMissionOnceTheCountIsOut(int before, bool vehicleMission, int after, string text, bool passes)
    {
        using var hud = new HudFixture();
        DamageHandler.totalVehicles = before;
        hud.Hud.carLeftText!.Content = "was";
        GameConfiguration.isVehicleMissionStart = vehicleMission;

        hud.Hud.UpdateRemainingVehicles();

        Assert.Equal(after, DamageHandler.totalVehicles);
        Assert.Equal(text, hud.Hud.carLeftText.Content);
        Assert.Equal(passes, hud.Shown("missionPassText"));
        Assert.Equal(passes, GameConfiguration.isLevelComplete);
    }

    /// <summary>
    /// Each row holds the method to call, the elements it must show, those it must hide, and
    /// whether it starts a fade.
    /// </summary>
    public static TheoryData<string, string[], string[], bool> StartPresentations => new()
    {
        { nameof(GameUIManager.UIOnRampMission), ["leaveMission"], ["exitHeli", "missionStart", "closeDoor", "stars", "miniMapPanel"], true },
        { nameof(GameUIManager.UIOnEnemyMission), ["leaveMission", "enemyLeft", "enemyLeftText"],
            ["stars", "missionStart", "openDoor", "closeDoor", "openHeliDoor", "trainDoorOpen", "trainDoorClose", "exitHeli", "carLeft"], true },
        { nameof(GameUIManager.UIOnVehicleMission), ["leaveMission", "carLeft", "carLeftText"], ["stars", "exitHeli", "missionStart", "enemyLeft"], true },
        { nameof(GameUIManager.UIOnTrainMission), ["leaveMission", "miniMapPanel"], ["stars", "exitHeli", "missionStart", "carLeft", "enemyLeft"], true },
        { nameof(GameUIManager.UIOnPlaneMission), ["leaveMission", "miniMapPanel"], ["stars", "exitHeli", "missionStart", "carLeft", "enemyLeft"], false },
    };

    [Theory]
    [MemberData(nameof(StartPresentations))]
    public void EachMissionStart_ShowsItsControls_AndFadesExceptThePlane(string operation, string[] shown, string[] hidden, bool fades)
    {
        using var hud = new HudFixture();
        hud.Hud.missionStart!.SetActive(true);
        // The counters are switched off first, so one that shows afterwards was shown by the
        // method under test. The other elements expected to hide are switched on, so finding them
        // hidden proves the method did it. The counters are left out of that loop to keep them
        // off.
        hud.Hud.SetMissionUI(GameUIManager.MissionType.noMission);
        foreach (var name in hidden.Except(["carLeft", "carLeftText", "enemyLeft", "enemyLeftText"]))
            hud.Element(name).SetActive(true);

        // The method is found by name so that one test body serves all rows. The rows use nameof,
        // so a renamed method breaks the build and not the lookup.
        typeof(GameUIManager).GetMethod(operation)!.Invoke(hud.Hud, null);

        Assert.All(shown, name => Assert.True(hud.Shown(name), name + " should show"));
        Assert.All(hidden, name => Assert.False(hud.Shown(name), name + " should hide"));
        Assert.Equal(fades, hud.Shown("fadeScreen"));
    }

    [Fact]
    public void TheVehicleMissionStart_WritesTheCountToGo()
    {
        using var hud = new HudFixture();
        DamageHandler.totalVehicles = 30;

        hud.Hud.UIOnVehicleMission();

        Assert.Equal("30", hud.Hud.carLeftText!.Content);
    }

    [Fact]
    public void CloseAllDoors_HidesEveryWayInAndOut_AndSetCarControlsShowsEveryButton()
    {
        using var hud = new HudFixture();
        // The fixture creates the buttons visible, so they are hidden first to make SetCarControls
        // do the showing.
        foreach (var button in hud.Hud.carControlButtons)
            button.SetActive(false);

        hud.Hud.CloseAllDoors();
        hud.Hud.SetCarControls();
        // The argument is the state the sprint button gets, so false hides it.
        hud.Hud.OffSprint(false);

        Assert.All(new[] { "openDoor", "closeDoor", "openHeliDoor", "trainDoorOpen", "trainDoorClose", "exitHeli", "sprint" },
            name => Assert.False(hud.Shown(name), name));
        Assert.All(hud.Hud.carControlButtons, b => Assert.True(b.ActiveSelf));
    }
}
