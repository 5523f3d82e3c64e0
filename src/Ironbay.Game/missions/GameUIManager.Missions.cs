namespace Ironbay.Game;

// The interface side of missions: the start presentation of each kind, the vehicles-left and
// enemies-left counters, the mission-passed sequence, leaving and restarting a mission.
public partial class GameUIManager
{
}
