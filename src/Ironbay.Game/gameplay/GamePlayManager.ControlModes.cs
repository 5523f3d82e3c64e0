namespace Ironbay.Game;

// On foot and in a car: the control-mode roots and their cameras, the minimap target and traffic anchor, getting into and out of a car and the door-less vehicles behind a fade.
public partial class GamePlayManager
{
}
