namespace Ironbay.Game;

// Pause, resume and restart of the play scene.
public partial class GameUIManager
{
}
