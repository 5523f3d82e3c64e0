/*
 * Turns the text of a city map into a CityMap, stopping with a MapFormatException at the first
 * fault it detects. LoadEmbedded fetches the text from the assembly and hands it to Parse, which
 * walks the lines once, remembers the current section and sends each line to that section's
 * reader. Grid rows are only collected during the walk and become squares afterwards, so legend
 * and grid may come in either order. Place lines are checked against the rule table as they are
 * met, while positions and required counts wait until the whole map is known. The methods share
 * only static lookup tables, which they read and do not change.
 */
using System.Globalization;
using Ironbay.Game;

namespace Ironbay.World.City;

/// <summary>
/// Reads the text map: a <c>cell</c> size, a <c>[legend]</c> naming the ground of every symbol, a
/// <c>[grid]</c> of equal rows, and <c>[places]</c> lines of <c>kind [name] column row [heading]</c>.
/// Any fault (an unknown symbol, a ragged row, a place missing or misspelt) stops the read with its
/// line and column, so a broken map never builds half a world.
/// </summary>
public static class CityMapReader
{
    /// <summary>The map the game ships, embedded in the world's assembly.</summary>
    public const string DefaultMap = "ironbay.map";

    /// <summary>
    /// The most squares a grid has on a side: some seven times the shipped city's area, which builds
    /// in a few seconds. A larger map would take minutes to build and gigabytes to hold.
    /// </summary>
    public const int MaxGridSide = 256;

    /// <summary>A map file larger than this is refused before it is read (the shipped one is 13 kB).</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Ordinal comparison makes the names case-sensitive: "road" is found, "Road" is refused.
    /// </summary>
    private static readonly Dictionary<string, Ground> s_groundNames = new(StringComparer.Ordinal)
    {
        ["water"] = Ground.Water,
        ["hills"] = Ground.Hills,
        ["dirt track"] = Ground.DirtTrack,
        ["sand"] = Ground.Sand,
        ["road"] = Ground.Road,
        ["wide road"] = Ground.WideRoad,
        ["rail crossing"] = Ground.RailCrossing,
        ["wide rail crossing"] = Ground.WideRailCrossing,
        ["rail"] = Ground.Rail,
        ["city block"] = Ground.Block,
        ["downtown block"] = Ground.Downtown,
        ["park"] = Ground.Park,
        ["quay"] = Ground.Quay,
        ["container yard"] = Ground.ContainerYard,
        ["pier"] = Ground.Pier,
    };

    /// <summary>
    /// Static fields are initialised in textual order, so this and the next array must stay above
    /// s_rules, which reads their lengths.
    /// </summary>
    private static readonly string[] s_doorCars = VehicleCatalogue.TagsOf(VehicleEntry.Door);

    private static readonly string[] s_doorlessVehicles = VehicleCatalogue.TagsOf(VehicleEntry.DoorLess);

    /// <summary>
    /// ReadPlace refuses a kind that has no entry here, and CheckPlaces holds the map to each
    /// entry's minimum, where 0 makes the kind optional. An empty name list, as for "station",
    /// accepts any name. With EveryNameOnce each listed name must also appear, so the minimum
    /// equals the length of the list.
    /// </summary>
    private static readonly PlaceRule[] s_rules =
    [
        new("start", 1),
        new("spawn", 1),
        new("police", 10),
        new("civilian", 4),
        new("car", s_doorCars.Length, s_doorCars, EveryNameOnce: true),
        new("vehicle", s_doorlessVehicles.Length, s_doorlessVehicles, EveryNameOnce: true),
        new("boat", 1, [GameConfiguration.Boat, GameConfiguration.SimpleBoat, GameConfiguration.PoliceBoat]),
        new("boatexit", 1),
        new("helipad", 2, [GameConfiguration.Heli, GameConfiguration.MilitaryHeli], EveryNameOnce: true),
        new("skywheel", 1),
        new("station", 2, []),
        new("train", 1),
        new("trainai", 1),
        new("trainexit", 1),
        new("ramp", 3, [GameConfiguration.Lamborghini, GameConfiguration.Bugatti, GameConfiguration.DodgeChallenger], EveryNameOnce: true),
        new("jump", 0),
        new("pullup", 1),
        new("crane", 0),
        new("lighthouse", 0),
        new("enemies", 1),
    ];

    /// <summary>Reads the map embedded under <paramref name="name"/> in the world's assembly.</summary>
    public static CityMap LoadEmbedded(string name = DefaultMap)
    {
        var assembly = typeof(CityMapReader).Assembly;
        using var stream = assembly.GetManifestResourceStream("Ironbay.World.maps." + name)
            ?? throw new MapFormatException(name, 0, 0, "no such map in the game's files");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), name);
    }

    /// <summary>
    /// Sections may be repeated, their lines simply add up. A 'cell' line is only understood before
    /// the first section header, since nothing sets the section back to empty.
    /// </summary>
    public static CityMap Parse(string text, string mapName)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var legend = new Dictionary<char, Ground>();
        var rows = new List<(string Text, int Line)>();
        var places = new List<MapPlace>();
        float? cellSize = null;
        string section = "";

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i];
            // Trailing blanks are kept in the grid, because a space can be a legend symbol and
            // cutting it would shorten the row.
            if (section != "grid")
                line = line.TrimEnd();
            // Holds inside the grid too, so '#' cannot start a row, nor can '[' below. A grid line
            // of spaces alone is not empty and counts as a row.
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            if (line.StartsWith('['))
            {
                section = line.Trim() switch
                {
                    "[legend]" => "legend",
                    "[grid]" => "grid",
                    "[places]" => "places",
                    _ => throw new MapFormatException(mapName, lineNo, 1, $"unknown section '{line.Trim()}'"),
                };
                continue;
            }
            switch (section)
            {
                case "":
                    cellSize = ReadCellSize(line, lineNo, mapName);
                    break;
                case "legend":
                    ReadLegendLine(line, lineNo, mapName, legend);
                    break;
                case "grid":
                    // The line number is stored with the row, because skipped blank and comment
                    // lines make the row's index differ from its place in the file.
                    rows.Add((line.TrimEnd('\r'), lineNo));
                    break;
                default:
                    places.Add(ReadPlace(line, lineNo, mapName));
                    break;
            }
        }

        if (cellSize == null)
            throw new MapFormatException(mapName, 1, 1, "the map does not say its 'cell' size");
        if (rows.Count == 0)
            throw new MapFormatException(mapName, lines.Length, 1, "the map has no [grid]");
        var (width, cells) = ReadGrid(rows, legend, mapName);
        var map = new CityMap(width, rows.Count, cellSize.Value, cells, places);
        // Runs last because the bounds need the map's size and the minimums need the full list of
        // places.
        CheckPlaces(map, places, mapName, lines.Length);
        return map;
    }

    private static float ReadCellSize(string line, int lineNo, string mapName)
    {
        var words = Words(line);
        if (words.Count != 2 || words[0].Text != "cell")
            throw new MapFormatException(mapName, lineNo, 1, "expected 'cell <metres>' before the sections");
        // Number has already refused NaN, which would pass both range comparisons below. The
        // limits 1 and 200 themselves are accepted.
        float size = Number(words[1], lineNo, mapName);
        if (size < 1f || size > 200f)
            throw new MapFormatException(mapName, lineNo, words[1].Column, $"a cell of {words[1].Text} m is out of range (1 to 200)");
        return size;
    }

    private static void ReadLegendLine(string line, int lineNo, string mapName, Dictionary<char, Ground> legend)
    {
        if (line.Length < 3 || line[1] != ' ')
            throw new MapFormatException(mapName, lineNo, 1, "a legend line is one symbol, a space and the ground's name");
        string name = line[2..].Trim();
        if (!s_groundNames.TryGetValue(name, out var ground))
            throw new MapFormatException(mapName, lineNo, 3, $"unknown ground '{name}'");
        // TryAdd keeps a second entry from silently changing the ground of a symbol.
        if (!legend.TryAdd(line[0], ground))
            throw new MapFormatException(mapName, lineNo, 1, $"symbol '{line[0]}' is in the legend twice");
    }

    private static (int Width, Ground[] Cells) ReadGrid(List<(string Text, int Line)> rows, Dictionary<char, Ground> legend, string mapName)
    {
        // The first row sets the width that the others must match. Both sides are checked before
        // the array is allocated, so it holds at most 256 × 256 = 65,536 squares.
        int width = rows[0].Text.Length;
        if (width > MaxGridSide)
            throw new MapFormatException(mapName, rows[0].Line, MaxGridSide + 1, $"a row is at most {MaxGridSide} squares long, this one {width}");
        if (rows.Count > MaxGridSide)
            throw new MapFormatException(mapName, rows[MaxGridSide].Line, 1, $"the grid is at most {MaxGridSide} rows, this one {rows.Count}");
        var cells = new Ground[width * rows.Count];
        for (int r = 0; r < rows.Count; r++)
        {
            var (text, lineNo) = rows[r];
            // The column points at the first square missing or too many: with a width of 8, a row
            // of 5 reports column 6 and a row of 10 reports column 9.
            if (text.Length != width)
                throw new MapFormatException(mapName, lineNo, Math.Min(text.Length, width) + 1,
                    $"row is {text.Length} squares long, the first row {width}");
            for (int c = 0; c < width; c++)
            {
                if (!legend.TryGetValue(text[c], out var ground))
                    throw new MapFormatException(mapName, lineNo, c + 1, $"unknown symbol '{text[c]}'");
                // Row by row from the north-west corner, the same order CityMap.At uses to look a
                // square up.
                cells[r * width + c] = ground;
            }
        }
        return (width, cells);
    }

    private static MapPlace ReadPlace(string line, int lineNo, string mapName)
    {
        var words = Words(line);
        var kind = words[0];
        var rule = Array.Find(s_rules, r => r.Kind == kind.Text)
            ?? throw new MapFormatException(mapName, lineNo, kind.Column, $"unknown place '{kind.Text}'");
        // Index of the first word not yet used: 1 after the kind, 2 once a name is taken.
        int at = 1;
        string name = "";
        if (rule.TakesName)
        {
            if (words.Count < 2)
                throw new MapFormatException(mapName, lineNo, line.Length + 1, $"a {kind.Text} needs a name");
            var nameWord = words[at++];
            if (rule.Names!.Length > 0 && !rule.Names.Contains(nameWord.Text))
                throw new MapFormatException(mapName, lineNo, nameWord.Column,
                    $"unknown {kind.Text} '{nameWord.Text}' (one of {string.Join(", ", rule.Names)})");
            name = nameWord.Text;
        }
        // A forgotten name shows up here: "station 10 20" takes "10" as the name, leaving one
        // number where two or three are needed. Without a heading the place faces north, 0
        // degrees.
        int numbers = words.Count - at;
        if (numbers is < 2 or > 3)
            throw new MapFormatException(mapName, lineNo, words[^1].Column, $"a {kind.Text} needs a column, a row and maybe a heading");
        float column = Number(words[at], lineNo, mapName);
        float row = Number(words[at + 1], lineNo, mapName);
        float heading = numbers == 3 ? Number(words[at + 2], lineNo, mapName) : 0f;
        return new MapPlace(kind.Text, name, column, row, heading, lineNo) { };
    }

    private static void CheckPlaces(CityMap map, List<MapPlace> places, string mapName, int lastLine)
    {
        foreach (var place in places)
        {
            // The far edges count as on the map, so a place may sit exactly at column Width or row
            // Height.
            if (place.Column < 0 || place.Row < 0 || place.Column > map.Width || place.Row > map.Height)
                throw new MapFormatException(mapName, place.Line, 1, $"{place.Kind} at {place.Column}, {place.Row} is off the map");
        }
        foreach (var rule in s_rules)
        {
            // A shortage belongs to no single line, so it is reported at the end of the file.
            var ofKind = places.Where(p => p.Kind == rule.Kind).ToList();
            if (ofKind.Count < rule.Minimum)
                throw new MapFormatException(mapName, lastLine, 1, $"the map needs at least {rule.Minimum} '{rule.Kind}', it has {ofKind.Count}");
            if (!rule.EveryNameOnce)
                continue;
            // The count alone is not enough: two helipads of the same name meet the minimum of 2
            // but leave the other name missing.
            foreach (string name in rule.Names!)
            {
                if (!ofKind.Any(p => p.Name == name))
                    throw new MapFormatException(mapName, lastLine, 1, $"the map needs a '{rule.Kind} {name}'");
            }
        }
    }

    /// <summary>
    /// The invariant culture reads "12.5" alike on every machine; "12,5" is refused.
    /// </summary>
    private static float Number((string Text, int Column) word, int lineNo, string mapName) =>
        float.TryParse(word.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new MapFormatException(mapName, lineNo, word.Column, $"'{word.Text}' is not a number");

    /// <summary>The words of a line with the column (from 1) each starts at; a # ends the line.</summary>
    private static List<(string Text, int Column)> Words(string line)
    {
        var words = new List<(string, int)>();
        int i = 0;
        // "police 12.5 4 # gate" gives police at 1, 12.5 at 8 and 4 at 13. The '#' also ends a
        // word it touches, so "4#gate" gives just 4.
        while (i < line.Length && line[i] != '#')
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                i++;
            words.Add((line[start..i], start + 1));
        }
        return words;
    }
}
