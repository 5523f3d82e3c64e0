using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// On the driver thrown out of a taken traffic car: the theft is a crime, raised 5 seconds later so
/// it outlasts the clearing that getting into the car brings.
/// </summary>
public class CarjackCrime : Behaviour
{
    public const string Crime = "Taking a car from the traffic";

    protected override void OnActivated()
    {
        if (GamePlayManager.instance.Live()?.policeCrimeSystem.Live() is not { } police)
            return;
        police.lastCrime = Crime;
        police.SpawnWithDelay();
    }
}
