using Ironbay.Engine;

namespace Ironbay.World.City;

/// <summary>Sits on the city's root so the play scene's code can find the built city's data.</summary>
public sealed class CityInfo : Behaviour
{
    public CityLayout? Layout;
}
