namespace Ironbay.Game;

// Enumerator names are part of the game's contract: they are compared by text and sent in analytics events.
public partial class LevelManager
{
    public enum Task
    {
        CutScene = 0,
        GamePlay = 1,
        LevelComplete = 2,
    }
}
