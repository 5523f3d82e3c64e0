namespace Ironbay.Game;

// The world side of missions: starting each of the five kinds from its offer, declining an offer,
// and taking a mission's objects out of the world again.
public partial class GamePlayManager
{
}
