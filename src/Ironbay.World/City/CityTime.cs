namespace Ironbay.World.City;

/// <summary>The hour the city is shown at.</summary>
public enum CityTime
{
    Day,
    Dusk,
}
