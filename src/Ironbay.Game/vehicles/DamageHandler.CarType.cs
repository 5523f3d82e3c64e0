namespace Ironbay.Game;

// Enumerator names are part of the game's contract: they are compared by text and sent in analytics events.
public partial class DamageHandler
{
    public enum CarType
    {
        Home = 0,
        Spawn = 1,
        AI = 2,
        park = 3,
    }
}
