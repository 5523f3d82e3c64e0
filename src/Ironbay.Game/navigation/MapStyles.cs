using Ironbay.Engine;
using Ironbay.Kits.Minimap;

namespace Ironbay.Game;

/// <summary>
/// The icons' colours and letters on both maps, in the player's marker palette: the player, the
/// police, the mission's goal and the vehicles take the palette's colours and shapes; the places
/// (helipads, stations, the wheel...) keep a colour each and a letter, so none rests on colour alone.
/// </summary>
public static class MapStyles
{
    /// <summary>The legend of the full map, in the order it lists them.</summary>
    public static IReadOnlyList<MapLegendEntry> Legend { get; } =
    [
        new(MinimapIconKind.Player, "You"),
        new(MinimapIconKind.MissionGoal, "Mission goal"),
        new(MinimapIconKind.Waypoint, "Waypoint and route"),
        new(MinimapIconKind.Police, "Police, enemies"),
        new(MinimapIconKind.Vehicle, "Parked car"),
        new(MinimapIconKind.DeliveryPoint, "Phone delivery point"),
        new(MinimapIconKind.Helipad, "Helipad"),
        new(MinimapIconKind.Boat, "Boat"),
        new(MinimapIconKind.Station, "Train station"),
        new(MinimapIconKind.Train, "Train"),
        new(MinimapIconKind.SkyWheel, "Sky wheel"),
        new(MinimapIconKind.RevivePoint, "Revive point"),
    ];

    public static MinimapIconStyle Of(MinimapIconKind kind) => Of(PlayerSettings.Palette.Value, kind);

    public static MinimapIconStyle Of(ColourPalette palette, MinimapIconKind kind)
    {
        MinimapIconStyle Marker(MapMarker marker)
        {
            var style = MarkerPalette.Style(palette, marker);
            return new MinimapIconStyle(style.Color, MarkerPalette.Glyph(style.Shape) switch { "•" => "C", var g => g });
        }
        return kind switch
        {
            MinimapIconKind.Player => Marker(MapMarker.Player),
            MinimapIconKind.Police => Marker(MapMarker.Police),
            MinimapIconKind.MissionGoal => Marker(MapMarker.Mission),
            MinimapIconKind.Vehicle => Marker(MapMarker.Vehicle),
            // Violet, apart from the goal's yellow and the police's blue, with a letter of its own.
            MinimapIconKind.Waypoint => new MinimapIconStyle(new Color(190, 120, 255), "X"),
            _ => MinimapIconStyle.Default(kind),
        };
    }
}
