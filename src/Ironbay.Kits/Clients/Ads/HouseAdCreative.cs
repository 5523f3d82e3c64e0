using Ironbay.Engine;

namespace Ironbay.Kits.Clients;

/// <summary>One house ad: a game of the maker's, with its line, three selling points and colours.</summary>
public sealed record HouseAdCreative(string Title, string Tagline, Color Background, Color Accent, string[] Features)
{
    /// <summary>The maker's own catalogue, shown in turn.</summary>
    public static readonly IReadOnlyList<HouseAdCreative> Catalogue =
    [
        new("Harbour Rush", "Drift the docks at midnight. Free to play.", new Color(18, 42, 74), new Color(255, 176, 59), ["Night races", "40 cars", "Drift combos"]),
        new("Skyline Couriers", "Fly parcels across a city that never sleeps.", new Color(52, 24, 78), new Color(120, 220, 255), ["Open skies", "Rush hours", "Rooftop pads"]),
        new("Tidebreaker", "Race powerboats through the storm.", new Color(10, 70, 80), new Color(250, 240, 120), ["Storm seas", "12 boats", "Harbour cups"]),
        new("Iron Convoy", "Lead the longest truck convoy in the desert.", new Color(84, 40, 20), new Color(255, 120, 80), ["Desert roads", "Big rigs", "Long hauls"]),
    ];
}
