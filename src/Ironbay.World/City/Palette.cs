/*
 * Holds the shared colours as fixed values, set once when the type is first used and read directly
 * by the code that builds scenery and vehicles. The single colours each stand for one material,
 * and the lists hold alternatives for things that should not all look alike. A change to one entry
 * recolours everything that reads it: Planks is also a boat's deck, and Steel a helicopter's skids
 * and mast.
 */
using Ironbay.Engine;

namespace Ironbay.World.City;

/// <summary>The city's colours, kept together so the look stays of one piece.</summary>
internal static class Palette
{
    public static readonly Color Asphalt = new(64, 66, 72);
    public static readonly Color Sidewalk = new(178, 174, 166);
    public static readonly Color Kerb = new(132, 130, 126);
    public static readonly Color Paving = new(164, 156, 144);
    public static readonly Color DowntownPaving = new(186, 182, 176);
    public static readonly Color Lawn = new(96, 146, 72);
    public static readonly Color Quay = new(150, 140, 126);
    public static readonly Color Yard = new(112, 108, 104);
    public static readonly Color Ballast = new(120, 110, 100);
    public static readonly Color QuayWall = new(96, 92, 88);
    public static readonly Color Marking = new(236, 234, 224);
    public static readonly Color CentreLine = new(240, 196, 60);
    public static readonly Color Grass = new(104, 140, 70);
    public static readonly Color HighGrass = new(128, 150, 84);
    public static readonly Color Rock = new(128, 120, 112);
    public static readonly Color Dirt = new(156, 118, 80);
    public static readonly Color Sand = new(214, 192, 142);
    /// <summary>
    /// Darker than Sand in all three channels, so the two read as the same ground, wet and dry;
    /// shift them together.
    /// </summary>
    public static readonly Color WetSand = new(184, 160, 116);
    public static readonly Color Water = new(38, 94, 118);
    public static readonly Color DeepWater = new(30, 78, 104);
    public static readonly Color Planks = new(142, 110, 78);
    public static readonly Color Steel = new(72, 76, 82);
    /// <summary>
    /// The tinted windows of the vehicle models use their own darker colour, (44, 56, 74), so
    /// changing this one leaves them as they are.
    /// </summary>
    public static readonly Color Glass = new(56, 70, 88);
    public static readonly Color TowerGlass = new(96, 126, 156);
    public static readonly Color LitWindow = new(255, 220, 150);
    public static readonly Color Lamp = new(255, 236, 190);

    /// <summary>
    /// Twelve wall colours. The order matters to code that picks by index: inserting an entry in
    /// the middle shifts the ones after it.
    /// </summary>
    public static readonly IReadOnlyList<Color> Facades =
    [
        new(214, 196, 170), new(186, 170, 156), new(156, 168, 182), new(220, 208, 186),
        new(176, 124, 98), new(128, 138, 152), new(226, 224, 228), new(190, 160, 126),
        new(200, 150, 120), new(150, 176, 160), new(230, 214, 170), new(166, 110, 96),
    ];

    public static readonly IReadOnlyList<Color> Towers =
    [
        new(150, 170, 190), new(120, 140, 164), new(196, 204, 212), new(170, 178, 170),
        new(110, 120, 136), new(204, 196, 180), new(90, 110, 130),
    ];

    public static readonly IReadOnlyList<Color> Awnings =
    [
        new(200, 60, 50), new(40, 120, 90), new(230, 170, 40), new(50, 90, 160), new(150, 60, 120), new(236, 236, 230),
    ];

    public static readonly IReadOnlyList<Color> Containers =
    [
        new(180, 46, 40), new(40, 104, 168), new(222, 168, 44), new(56, 136, 84), new(200, 96, 40), new(120, 120, 128),
    ];
}
