using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Minimap;
using Ironbay.World.Play;

namespace Ironbay.Showcases.Tests;

[Trait("Category", "City")]
public class MissionContentTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachStuntCourse_AtFullThrottle_ClearsTheJump_AndItsFinishPassesTheMission(int course)
    {
        using var world = new WorldRuntime();
        world.Load(MissionStreetScene.OfferName + "0");
        world.Runtime.StepFrames(2);
        var manager = GamePlayManager.instance!;
        manager.missionRamps = [manager.missionRamps[course]];
        world.Button("Accept").OnClick.Invoke();
        var car = manager.carController!;
        Assert.Equal(manager.missionRamps[0].GetBehaviour<RampLevelManager>()!.selectedCar.ToString(), manager.carName.ToString());

        world.Runtime.Step(RampLevelManager.StartShotSeconds + 0.1);
        foreach (var driving in world.Runtime.FindAll<CarDriving>())
            driving.Enabled = false;
        car.Handbrake = false;
        car.Throttle = 1f;
        bool passed = RuntimeSteppingUntil(world.Runtime, () => GameConfiguration.isLevelComplete, 15);

        Assert.True(passed, $"The car stopped at {car.SceneObject.Position}.");
        Assert.False(GameConfiguration.isMissionFail);
    }

    [Fact]
    public void ThePlayScene_OffersTheRampRunTwoMinutesIn_AndItsAcceptKeyStartsACourse()
    {
        using var world = new WorldRuntime();
        var keys = new ScriptedInputSource();
        world.Runtime.Input.Source = keys;
        world.Load(GameConfiguration.GamePlay);
        var hud = GameUIManager.instance!;

        world.Runtime.Step(RewardAfterTimeHandler.OfferInterval - 0.5);
        Assert.False(hud.missionStart!.ActiveSelf);
        world.Runtime.Step(0.6);
        Assert.True(hud.missionStart.ActiveSelf);
        Assert.True(hud.missionStart.GetBehaviour<MissionPopUpShow>()!.missionPopUp[0].ActiveSelf);

        keys.Press(Key.Y);
        world.Runtime.StepFrames(1);
        keys.Release(Key.Y);
        world.Runtime.StepFrames(1);

        Assert.True(GameConfiguration.isRampMissionStart);
        Assert.False(hud.missionStart.ActiveSelf);
        Assert.Single(GamePlayManager.instance!.missionRamps, r => r.ActiveSelf);
        Assert.True(GamePlayManager.instance.carController!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, 36.5)]
    [InlineData(2, 12.0)]
    [InlineData(3, 10.5)]
    [InlineData(4, 10.5)]
    public void EachScriptedRun_ReachesItsGoalInTheCity_AndTheMissionEndsFiveSecondsLater(int offer, double byThen)
    {
        using var world = new WorldRuntime();
        world.Load(MissionStreetScene.RunName + offer);
        world.Runtime.Step(MissionRuns.AcceptAt + 0.5);
        Assert.True(GameConfiguration.isMissionStart);
        var goals = world.Runtime.FindAll<MinimapIcon>().Where(i => i.Kind == MinimapIconKind.MissionGoal && i.SceneObject.ActiveInHierarchy);
        Assert.Equal(offer != 1, goals.Any());

        world.Runtime.Step(byThen - MissionRuns.AcceptAt - 0.5);
        Assert.True(GameConfiguration.isLevelComplete, $"{DamageHandler.totalVehicles} vehicles left of {world.Runtime.FindAll<DamageHandler>().Count}");
        world.Runtime.Step(5.1);

        Assert.False(GameConfiguration.isMissionStart);
        Assert.False(GameConfiguration.isLevelComplete);
        Assert.Equal((offer + 2) % 5, GameUIManager.instance!.missionStart!.GetBehaviour<MissionPopUpShow>()!.CurrentMissionIndex);
        if (offer is 2 or 4)
            Assert.DoesNotContain(world.Runtime.FindAll<MinimapIcon>(), i => i.Kind == MinimapIconKind.MissionGoal && i.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheRunIntoTheGap_FailsTheRamp_AndRetrysKeyPutsTheCarBackOnTheLine_WithoutTheCarsReset()
    {
        using var world = new WorldRuntime();
        var keys = new ScriptedInputSource();
        world.Runtime.Input.Source = keys;
        world.Load(MissionStreetScene.FailName);
        world.Runtime.Step(MissionRuns.AcceptAt + RampLevelManager.StartShotSeconds + 1.5);
        var hud = GameUIManager.instance!;
        Assert.True(hud.missionFail!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        var retry = world.Button("Retry");
        Assert.NotNull(retry.Shortcut);
        keys.Press(retry.Shortcut!.Value);
        world.Runtime.StepFrames(1);
        keys.Release(retry.Shortcut.Value);
        world.Runtime.StepFrames(1);

        var manager = GamePlayManager.instance!;
        var course = manager.missionRamps.Single(r => r.ActiveSelf).GetBehaviour<RampLevelManager>()!;
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(hud.missionFail.ActiveSelf);
        Assert.True(GameConfiguration.isRampMissionStart);
        Assert.True(manager.carController!.Body!.IsKinematic);
        Assert.True(System.Numerics.Vector3.Distance(course.startPos!.Position, manager.carController.SceneObject.Position) < 0.01f);
    }

    private static bool RuntimeSteppingUntil(Runtime runtime, Func<bool> done, double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            runtime.StepFrames(1);
            if (done())
                return true;
        }
        return false;
    }
}
