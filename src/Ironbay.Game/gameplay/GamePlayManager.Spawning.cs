namespace Ironbay.Game;

// Vehicle spawning and selection: the spawn list, vehicles delivered next to the player, cars chosen by name, reset on the road, brake lights, and the rig model of the car being entered.
public partial class GamePlayManager
{
}
