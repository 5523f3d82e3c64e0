namespace Ironbay.World.City;

/// <summary>What the map must say about one kind of place: how many at least, and which names it takes
/// (none when the kind takes no name; an empty list when any name will do).</summary>
internal sealed record PlaceRule(string Kind, int Minimum, string[]? Names = null, bool EveryNameOnce = false)
{
    public bool TakesName => Names != null;
}
