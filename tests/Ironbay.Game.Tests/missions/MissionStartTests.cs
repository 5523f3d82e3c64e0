/*
 * Checks what accepting each of the five offers sets going: flags, accept event, HUD, trains,
 * planes and the enemy group. Each test accepts an offer through a MissionFixture, then steps time
 * or kills enemies to move the mission on. The flags, the crime level and the vehicle count are
 * static, so a test that needs a starting value writes it before the accept. Where analytics is
 * on, AwaitEvents runs before the event list is read.
 */
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game.Tests;

public class MissionStartTests
{
    // Flags: fail, ramp, mission, vehicle, enemy, train, plane.
    public static TheoryData<int, string, bool[]> Starts => new()
    {
        { 0, "Mission_accept_Ramp", [false, true, true, false, false, false, false] },
        { 1, "Mission_accept_vehicle", [false, false, true, true, false, false, false] },
        { 2, "Mission_accept_Enemy", [false, false, true, false, true, false, false] },
        { 3, "Mission_accept_Plane", [false, false, true, false, false, false, true] },
        { 4, "Mission_accept_Train", [false, false, true, true, false, true, false] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void EachOffer_StartsItsKind_WithItsFlagsAndAcceptEvent_AndClearsTheWantedLevel(int offer, string acceptEvent, bool[] flags)
    {
        using var game = new MissionFixture(analytics: true);
        // Starting from a failed mission with a wanted level of 3 means the false and the 0
        // asserted below can only come from the accept.
        GameConfiguration.isMissionFail = true;
        PoliceCrimeSystem.crimeLevel = 3;
        game.Manager.policeCrimeSystem = new SceneObject("Police").AddBehaviour<PoliceCrimeSystem>();

        game.Accept(offer);
        game.AwaitEvents();

        // The order must match the one given above Starts, since the arrays are compared element
        // by element. The train offer sets the vehicle flag as well as its own, which is why its
        // pass reports two events.
        bool[] read =
        [
            GameConfiguration.isMissionFail, GameConfiguration.isRampMissionStart, GameConfiguration.isMissionStart,
            GameConfiguration.isVehicleMissionStart, GameConfiguration.isEnemyMissionStart, GameConfiguration.isTrainMissionStart,
            GameConfiguration.isPlaneMissionStart,
        ];
        Assert.Equal(flags, read);
        Assert.Equal([acceptEvent], game.Events.Events);
        Assert.Equal(0, PoliceCrimeSystem.crimeLevel);
        Assert.False(game.Hud.missionStart!.ActiveSelf);
        Assert.True(game.Hud.leaveMission!.ActiveSelf);
    }

    [Fact]
    public void APassedTrainMission_ReportsTheVehicleAndTheTrainPass_AndPutsThePlayersTrainBack()
    {
        using var game = new MissionFixture(analytics: true);
        game.Accept(4);
        Assert.True(game.Manager.trainAI!.ActiveSelf);
        Assert.False(game.Manager.trainPlayer!.ActiveSelf);
        Assert.True(game.Manager.trainWayPoints!.ActiveSelf);
        // Collected before the completion so that the accept event is already recorded when the
        // pass sends its own; the list below is compared in order.
        game.AwaitEvents();

        // What the train's damage does once it is destroyed.
        game.Hud.MissionComplete();
        game.AwaitEvents();
        // A pass lasts 5 s, so this goes just beyond its end, where the mission train is hidden
        // and the player's train returns.
        game.Runtime.Step(5.1);

        Assert.Equal(["Mission_accept_Train", "Vehicle_Mission_Pass", "Train_Mission_Pass"], game.Events.Events);
        Assert.False(game.Manager.trainAI.ActiveSelf);
        Assert.True(game.Manager.trainPlayer.ActiveSelf);
    }

    [Fact]
    public void ThePlaneMission_GroundsTheAmbientPlanes_ForTheRestOfTheScene()
    {
        using var game = new MissionFixture();
        game.Accept(3);
        Assert.False(game.Manager.planes!.ActiveSelf);
        Assert.True(game.Manager.missionPlane!.ActiveSelf);

        game.Hud.MissionComplete();
        game.Runtime.Step(5.1);

        // The end of the mission clears the plane flag but does not show the ambient planes again.
        Assert.False(game.Manager.planes.ActiveSelf);
        Assert.False(GameConfiguration.isPlaneMissionStart);
    }

    [Fact]
    public void TheEnemyMission_CopiesTheGroup_CountsItOnTheHud_AndResetsTheVehicleCounter()
    {
        using var game = new MissionFixture();
        // An odd starting count shows that the accept writes the counter itself: 4 becomes 30,
        // even though this is not a vehicle mission.
        DamageHandler.totalVehicles = 4;

        game.Accept(2);

        var group = game.Manager.CurrentEnemies!;
        // The group in play is a separate object from the manager's own enemies, so code that acts
        // on the running mission has to go through CurrentEnemies.
        Assert.NotSame(game.Manager.enemies, group);
        Assert.True(group.ActiveInHierarchy);
        Assert.Equal("3", game.Hud.enemyLeftText!.Content);
        Assert.True(game.Hud.enemyLeft!.ActiveSelf);
        Assert.Equal(30, DamageHandler.totalVehicles);
    }

    [Fact]
    public void EachEnemysDeath_CountsOnce_AndTheLastCompletesTheMission()
    {
        using var game = new MissionFixture();
        game.Accept(2);
        var counter = game.Manager.CurrentEnemies!.GetBehaviour<EnemiesCounter>()!;
        var healths = counter.enemies.Select(e => e.GetBehaviour<HealthController>()!).ToArray();

        healths[0].Damage(1000f);
        // Three frames pass after one death and the text drops only from 3 to 2, so a dead enemy
        // is not counted again on later frames.
        game.Runtime.StepFrames(3);
        Assert.Equal("2", game.Hud.enemyLeftText!.Content);
        // Two deaths fall within the same frame. Both must be counted for the number to go from 2
        // to 0 and complete the mission.
        healths[1].Damage(1000f);
        healths[2].Damage(1000f);
        game.Runtime.StepFrames(1);

        Assert.Equal(0, counter.EnemiesLeft);
        Assert.True(GameConfiguration.isLevelComplete);
        Assert.True(game.Hud.missionPassText!.ActiveSelf);
        Assert.True(game.Runtime.Log.Contains("Enemy left0"));
    }

    [Fact]
    public void ReviveDuringTheEnemyMission_RemovesTheNewGroup_AndTheFirstStaysInTheWorld()
    {
        using var game = new MissionFixture();
        game.Accept(2);
        var first = game.Manager.CurrentEnemies!;
        // Accepting moves the index on, and RestartMission accepts whatever offer the index names,
        // so it is put back to 2 to start the enemy mission again.
        game.Offers.CurrentMissionIndex = 2;

        // The revive: the mission starts again, then the enemies it holds are removed.
        game.Hud.RestartMission();
        var second = game.Manager.CurrentEnemies!;
        // The removal acts on CurrentEnemies alone. The restart has replaced that reference with
        // the second group, so the first is out of its reach and stays alive. The enemy flag is
        // left set.
        game.Manager.DestoryEnemies();
        game.Runtime.StepFrames(1);

        Assert.NotSame(first, second);
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Null(game.Manager.CurrentEnemies);
        Assert.True(GameConfiguration.isEnemyMissionStart);
    }

    [Fact]
    public void DestroyingEnemies_WithNoGroup_DoesNothing()
    {
        using var game = new MissionFixture();
        // CurrentEnemies is null until an enemy mission is accepted, and the call must accept that
        // without throwing.
        game.Manager.DestoryEnemies();
        Assert.Null(game.Manager.CurrentEnemies);
    }
}
