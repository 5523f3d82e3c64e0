/*
 * Checks that the mission kinds in MissionTable keep separate flags and events and a fixed order.
 * The flags are shared state, so the first test clears each one before setting the next, and the
 * second has the HUD clear them all.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Game.Tests;

public sealed class MissionTableTests
{
    [Fact]
    public void EachKind_OwnsOneFlag_AndNoOtherKindReadsIt()
    {
        using var rt = new Runtime();
        foreach (var kind in MissionTable.Kinds)
        {
            kind.SetRunning(true);
            // Comparing the whole list catches both faults at once: a kind that misses its own
            // flag gives an empty list, a shared flag gives two names.
            Assert.Equal([kind.Name], MissionTable.Kinds.Where(k => k.IsRunning()).Select(k => k.Name));
            kind.SetRunning(false);
        }
        Assert.Equal(MissionTable.Kinds.Count, MissionTable.Kinds.Select(k => k.AcceptEvent).Distinct().Count());
        Assert.Equal(MissionTable.Kinds.Count, MissionTable.Kinds.Select(k => k.PassEvent).Distinct().Count());
    }

    [Fact]
    public void DisableAllMissions_DropsEveryKindsFlag_ButLeavesTheMissionRunning()
    {
        using var hud = new HudFixture();
        GameConfiguration.isMissionStart = true;
        foreach (var kind in MissionTable.Kinds)
            kind.SetRunning(true);

        hud.Hud.DisableAllMissions();

        Assert.DoesNotContain(MissionTable.Kinds, k => k.IsRunning());
        // The general mission flag is separate from the kinds' flags; with it alone set, no pass
        // event is due.
        Assert.True(GameConfiguration.isMissionStart);
        Assert.Empty(MissionTable.RunningPassEvents());
    }

    [Fact]
    public void TheTableKeepsTheRotationOrder_OfTheMissionTypes()
    {
        // The first three kinds are the HUD's mission types, numbered alike.
        Assert.Equal(nameof(GameUIManager.MissionType.RampMission), MissionTable.Kinds[(int)GameUIManager.MissionType.RampMission].Name + "Mission");
        // The enum value is used as the index: VehicleMission picks kind 1, whose name "Vehicle"
        // plus "Mission" must give the enum's name.
        Assert.Equal(nameof(GameUIManager.MissionType.VehicleMission), MissionTable.Kinds[(int)GameUIManager.MissionType.VehicleMission].Name + "Mission");
        Assert.Equal(nameof(GameUIManager.MissionType.EnemyMission), MissionTable.Kinds[(int)GameUIManager.MissionType.EnemyMission].Name + "Mission");
        Assert.Equal(["Ramp", "Vehicle", "Enemy", "Plane", "Train"], MissionTable.Kinds.Select(k => k.Name));
    }
}
