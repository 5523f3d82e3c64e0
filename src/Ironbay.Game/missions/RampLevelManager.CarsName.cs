namespace Ironbay.Game;

// Enumerator names are part of the game's contract: they are compared by text and sent in analytics events.
public partial class RampLevelManager
{
    public enum CarsName
    {
        Lamborghini = 0,
        Bugatti = 1,
        DodgeChallenger = 2,
    }
}
