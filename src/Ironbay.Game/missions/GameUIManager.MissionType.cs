namespace Ironbay.Game;

// Enumerator names are part of the game's contract: they are compared by text and sent in analytics events.
public partial class GameUIManager
{
    public enum MissionType
    {
        RampMission = 0,
        VehicleMission = 1,
        EnemyMission = 2,
        noMission = 3,
    }
}
