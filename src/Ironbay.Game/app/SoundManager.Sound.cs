namespace Ironbay.Game;

// Enumerator names are part of the game's contract: they are compared by text and sent in analytics events.
public partial class SoundManager
{
    public enum Sound
    {
        MainMenu = 0,
        GamePlay = 1,
        ButtonClick = 2,
        Nos = 3,
    }
}
