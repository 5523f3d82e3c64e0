using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// On every vehicle the player can take: whether it is a traffic car and where it came from (a car
/// at home, delivered, traffic or parked), which the door sensor and the ride's analytics read.
/// </summary>
public partial class DamageHandler : Behaviour
{
    public bool isAICar;
    public CarType carType = CarType.park;
}
