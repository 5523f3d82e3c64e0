namespace Ironbay.Game;

// Player aids: nitro with its blur and countdown, revive or leave for the menu, melee and unarmed play.
public partial class GamePlayManager
{
}
