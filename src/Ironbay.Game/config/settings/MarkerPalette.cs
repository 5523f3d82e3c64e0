using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The minimap's marker colours and the wanted stars' colour in each palette. The colour-blind
/// palettes keep the markers that matter (police, enemies, the mission) apart for that kind of
/// sight, and every marker keeps its own shape, so colour is never the only clue.
/// </summary>
public static class MarkerPalette
{
    public static MarkerStyle Style(ColourPalette palette, MapMarker marker) => new(ColourOf(palette, marker), ShapeOf(marker));

    public static MarkerShape ShapeOf(MapMarker marker) => marker switch
    {
        MapMarker.Player => MarkerShape.Arrow,
        MapMarker.Police => MarkerShape.Star,
        MapMarker.Mission => MarkerShape.Exclamation,
        MapMarker.Enemy => MarkerShape.Cross,
        _ => MarkerShape.Dot,
    };

    /// <summary>The colour of a lit wanted star.</summary>
    public static Color WantedStar(ColourPalette palette) => palette switch
    {
        ColourPalette.Tritanopia => new Color(255, 110, 140),
        ColourPalette.Standard => new Color(255, 200, 40),
        _ => new Color(240, 228, 66),
    };

    /// <summary>A letter the interface can draw the shape with, where it has no picture of it.</summary>
    public static string Glyph(MarkerShape shape) => shape switch
    {
        MarkerShape.Arrow => "↑",
        MarkerShape.Star => "★",
        MarkerShape.Exclamation => "!",
        MarkerShape.Cross => "×",
        _ => "•",
    };

    private static Color ColourOf(ColourPalette palette, MapMarker marker) => (palette, marker) switch
    {
        (_, MapMarker.Player) => new Color(255, 255, 255),
        (ColourPalette.Standard, MapMarker.Police) => new Color(50, 110, 255),
        (ColourPalette.Standard, MapMarker.Mission) => new Color(255, 200, 0),
        (ColourPalette.Standard, MapMarker.Enemy) => new Color(230, 40, 40),
        (ColourPalette.Standard, _) => new Color(60, 200, 90),
        // Blue against orange and yellow, which red-green colour blindness keeps apart.
        (ColourPalette.Deuteranopia, MapMarker.Police) => new Color(0, 114, 178),
        (ColourPalette.Deuteranopia, MapMarker.Mission) => new Color(240, 228, 66),
        (ColourPalette.Deuteranopia, MapMarker.Enemy) => new Color(213, 94, 0),
        (ColourPalette.Deuteranopia, _) => new Color(86, 180, 233),
        (ColourPalette.Protanopia, MapMarker.Police) => new Color(0, 114, 178),
        (ColourPalette.Protanopia, MapMarker.Mission) => new Color(240, 228, 66),
        (ColourPalette.Protanopia, MapMarker.Enemy) => new Color(230, 159, 0),
        (ColourPalette.Protanopia, _) => new Color(170, 170, 170),
        // Red against cyan, which blue-yellow colour blindness keeps apart.
        (_, MapMarker.Police) => new Color(0, 190, 210),
        (_, MapMarker.Mission) => new Color(255, 110, 140),
        (_, MapMarker.Enemy) => new Color(200, 20, 30),
        _ => new Color(150, 150, 150),
    };
}
