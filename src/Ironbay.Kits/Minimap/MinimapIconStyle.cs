using Ironbay.Engine;

namespace Ironbay.Kits.Minimap;

/// <summary>How an icon is drawn: its colour and a letter or sign inside it, so colour is never the only clue.</summary>
public readonly record struct MinimapIconStyle(Color Color, string Glyph)
{
    /// <summary>The kit's own look, for a game that sets none.</summary>
    public static MinimapIconStyle Default(MinimapIconKind kind) => kind switch
    {
        MinimapIconKind.Player => new(new Color(255, 214, 40), ""),
        MinimapIconKind.Vehicle => new(new Color(90, 170, 255), "C"),
        MinimapIconKind.Police => new(new Color(240, 50, 60), "P"),
        MinimapIconKind.MissionGoal => new(new Color(80, 230, 110), "!"),
        MinimapIconKind.SearchArea => new(new Color(255, 160, 40, 70), ""),
        MinimapIconKind.DeliveryPoint => new(new Color(255, 140, 200), "D"),
        MinimapIconKind.Helipad => new(new Color(200, 200, 255), "H"),
        MinimapIconKind.Boat => new(new Color(60, 200, 220), "B"),
        MinimapIconKind.Station => new(new Color(230, 230, 230), "S"),
        MinimapIconKind.Train => new(new Color(230, 120, 60), "T"),
        MinimapIconKind.SkyWheel => new(new Color(250, 160, 60), "W"),
        MinimapIconKind.RevivePoint => new(new Color(255, 255, 255), "+"),
        MinimapIconKind.Waypoint => new(new Color(190, 120, 255), "X"),
        _ => new(new Color(220, 220, 220), ""),
    };
}
