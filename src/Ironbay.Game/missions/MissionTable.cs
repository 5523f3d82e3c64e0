namespace Ironbay.Game;

/// <summary>
/// Every mission kind, in the order the offers come round (0 ramp, 1 vehicle, 2 enemy, 3 plane,
/// 4 train). The offer rotation, the flags cleared at a mission's end and the pass events all come
/// from here, so a new kind is one row plus its own start methods.
/// </summary>
public static class MissionTable
{
    public static IReadOnlyList<MissionKind> Kinds { get; } =
    [
        new("Ramp", () => GameConfiguration.isRampMissionStart, v => GameConfiguration.isRampMissionStart = v,
            "Mission_accept_Ramp", "Ramp_Mission_Pass", m => m.AssignRampMission(), h => h.UIOnRampMission(),
            "RAMP RUN", "Take the stunt car over both jumps\nand land it cleanly at the finish."),
        new("Vehicle", () => GameConfiguration.isVehicleMissionStart, v => GameConfiguration.isVehicleMissionStart = v,
            "Mission_accept_vehicle", "Vehicle_Mission_Pass", m => m.AssignVehicleMission(), h => h.UIOnVehicleMission(),
            "SCRAPYARD", "Wreck 30 vehicles anywhere\nin the city."),
        new("Enemy", () => GameConfiguration.isEnemyMissionStart, v => GameConfiguration.isEnemyMissionStart = v,
            "Mission_accept_Enemy", "Enemy_Mission_Pass", m => m.AssignEnemyMission(), h => h.UIOnEnemyMission(),
            "TURF WAR", "Take out every gang member\nat the docks."),
        new("Plane", () => GameConfiguration.isPlaneMissionStart, v => GameConfiguration.isPlaneMissionStart = v,
            "Mission_accept_Plane", "Plane_Mission_Pass", m => m.AssignPlaneMission(), h => h.UIOnPlaneMission(),
            "GROUNDED", "Bring down the cargo plane\nbefore it gets away."),
        new("Train", () => GameConfiguration.isTrainMissionStart, v => GameConfiguration.isTrainMissionStart = v,
            "Mission_accept_Train", "Train_Mission_Pass", m => m.AssignTrainMission(), h => h.UIOnTrainMission(),
            "LAST STOP", "Destroy the runaway train\nbefore it leaves the city."),
    ];

    public static MissionKind Ramp => Kinds[0];

    public static MissionKind Vehicle => Kinds[1];

    public static MissionKind Enemy => Kinds[2];

    public static MissionKind Plane => Kinds[3];

    public static MissionKind Train => Kinds[4];

    /// <summary>Every kind's flag down (the mission-running flag is the caller's).</summary>
    public static void StopAll()
    {
        foreach (var kind in Kinds)
            kind.SetRunning(false);
    }

    /// <summary>The pass events of the kinds running now (the train mission runs as a vehicle one too).</summary>
    public static IEnumerable<string> RunningPassEvents()
    {
        foreach (var kind in Kinds)
        {
            if (kind.IsRunning())
                yield return kind.PassEvent;
        }
    }
}
