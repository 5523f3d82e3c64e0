namespace Ironbay.Game;

// Enumerator names are part of the game's contract: they are compared by text and sent in analytics events.
public partial class GamePlayManager
{
    public enum CarsName
    {
        Supra = 0,
        Lamborghini = 1,
        Buggy = 2,
        Monster = 3,
        Mustang = 4,
        PoliceCar = 5,
        PoliceCarSUV = 6,
        Bugatti = 7,
        DodgeChallenger = 8,
        Tank = 9,
        Boat = 10,
        Blade = 11,
        Bus = 12,
    }
}
