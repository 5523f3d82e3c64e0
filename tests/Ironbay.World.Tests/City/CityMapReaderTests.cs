/*
 * Checks the map text format from both sides: maps that must read, and maps that must fail with an
 * exact position and message. The shipped map is held to its size and its numbers of places, while
 * a small map of 51 lines is parsed from a string. Each faulty map is that small one after a
 * single text replacement, so the expected lines and columns are counted on it. Adding, removing
 * or moving a line of the small map shifts those numbers, and the line expected for the Supra too.
 */
using Ironbay.Game;
using Ironbay.World.City;

namespace Ironbay.World.Tests.City;

public sealed class CityMapReaderTests
{
    /// <summary>A small map that reads: every required place on a 3 x 2 grid.</summary>
    private const string Small = """
        cell 20
        [legend]
        r road
        B city block
        [grid]
        rrr
        rBr
        [places]
        start 0.5 0.5
        spawn 1.5 0.5
        police 0.5 0.5
        police 0.5 0.5
        police 0.5 0.5
        police 0.5 0.5
        police 0.5 0.5
        police 0.5 0.5
        police 0.5 0.5
        police 0.5 0.5
        police 0.5 0.5
        police 0.5 0.5
        civilian 0.5 0.5
        civilian 0.5 0.5
        civilian 0.5 0.5
        civilian 0.5 0.5
        car Supra 0.5 0.5 90
        car Mustang 0.5 0.5
        car Lamborghini 0.5 0.5
        car Bugatti 0.5 0.5
        car DodgeChallenger 0.5 0.5
        car PoliceCar 0.5 0.5
        car PoliceCarSUV 0.5 0.5
        car Blade 0.5 0.5
        vehicle MonsterCar 0.5 0.5
        vehicle Buggy 0.5 0.5
        vehicle Bus 0.5 0.5
        vehicle Tank 0.5 0.5
        boat Boat 0.5 0.5
        boatexit 0.5 0.5
        helipad Heli 0.5 0.5
        helipad MilitaryHeli 0.5 0.5
        skywheel 0.5 0.5
        station A 0.5 0.5
        station B 0.5 0.5
        train 0.5 0.5
        trainai 0.5 0.5
        trainexit 0.5 0.5
        ramp Lamborghini 0.5 0.5
        ramp Bugatti 0.5 0.5
        ramp DodgeChallenger 0.5 0.5
        pullup 0.5 0.5
        enemies 0.5 0.5
        """;

    [Fact]
    public void ShippedMap_ReadsToTheCityItDescribes()
    {
        var map = CityMapReader.LoadEmbedded();

        Assert.Equal((96, 96, 20f), (map.Width, map.Height, map.CellSize));
        // The city proper spans more than 1.2 km each way.
        var city = Enumerable.Range(0, map.Width).SelectMany(c => Enumerable.Range(0, map.Height).Select(r => (c, r))).Where(p => map.At(p.c, p.r).IsCity()).ToList();
        // Both end squares count, hence the + 1: at 20 a square, 1200 means at least 60 columns
        // here and 60 rows in the next check.
        Assert.True((city.Max(p => p.c) - city.Min(p => p.c) + 1) * map.CellSize >= 1200);
        Assert.True((city.Max(p => p.r) - city.Min(p => p.r) + 1) * map.CellSize >= 1200);
        int Count(string kind) => map.PlacesOf(kind).Count();
        Assert.Equal(12, Count("police"));
        Assert.Equal(3, Count("ramp"));
        Assert.Equal(2, Count("helipad"));
        Assert.Equal(3, Count("station"));
        Assert.Equal(1, Count("skywheel"));
        Assert.True(Count("civilian") >= 10);
        Assert.True(Count("spawn") >= 4);
        // Apart from the two excluded names, each name in the enum needs a 'car' place, so a new
        // enum value fails here until the map has one.
        Assert.All(Enum.GetNames<CarHandler.CarName>().Except([GameConfiguration.Monster, GameConfiguration.Buggy]),
            kind => Assert.Contains(map.PlacesOf("car"), p => p.Name == kind));
        // Numbers the squares row by row: with 96 columns, i = 95 is column 95 of row 0 and i = 96
        // is column 0 of row 1. A Ground value that no square uses fails by name.
        Assert.All(Enum.GetValues<Ground>(), g => Assert.True(Enumerable.Range(0, map.Width * map.Height).Any(i => map.At(i % map.Width, i / map.Width) == g), $"no {g} on the map"));
    }

    [Fact]
    public void SmallMap_ReadsItsGridAndPlaces()
    {
        var map = CityMapReader.Parse(Small, "small.map");

        Assert.Equal((3, 2), (map.Width, map.Height));
        Assert.Equal(Ground.Block, map.At(1, 1));
        // Square (5, 5) lies outside the 3 x 2 grid: beyond the edge the map answers water instead
        // of throwing.
        Assert.Equal(Ground.Water, map.At(5, 5));
        var supra = Assert.Single(map.PlacesOf("car"), p => p.Name == "Supra");
        // Only the Supra's line gives a fourth value, the heading; 25 is that line's place in the
        // text, counted from 1.
        Assert.Equal((0.5f, 0.5f, 90f, 25), (supra.Column, supra.Row, supra.Heading, supra.Line));
        // The map's middle is the world's origin.
        Assert.Equal(new System.Numerics.Vector3(-30, 0, -20), map.ToWorld(0, 0));
    }

    public static TheoryData<string, string, int, int, string> BadMaps => new()
    {
        { "unknown symbol", Small.Replace("rBr", "rXr"), 7, 2, "unknown symbol 'X'" },
        { "ragged row", Small.Replace("rBr", "rB"), 7, 3, "row is 2 squares long" },
        { "unknown ground", Small.Replace("B city block", "B castle"), 4, 3, "unknown ground 'castle'" },
        { "unknown place", Small.Replace("pullup 0.5 0.5", "pullover 0.5 0.5"), 50, 1, "unknown place 'pullover'" },
        { "unknown car", Small.Replace("car Blade", "car Hovercraft"), 32, 5, "unknown car 'Hovercraft'" },
        { "bad number", Small.Replace("start 0.5 0.5", "start 0.5 north"), 9, 11, "'north' is not a number" },
        { "off the map", Small.Replace("start 0.5 0.5", "start 7 0.5"), 9, 1, "off the map" },
        { "missing police", Small.Replace("police 0.5 0.5\n", "police 0.5 0.5\n#"), 51, 1, "at least 10 'police'" },
        { "missing kind of car", Small.Replace("car Bugatti 0.5 0.5", "car Supra 0.5 0.5"), 51, 1, "a 'car Bugatti'" },
        { "no cell size", Small.Replace("cell 20\n", ""), 1, 1, "'cell' size" },
        { "too wide", Small.Replace("rrr\nrBr", new string('r', 257) + "\n" + new string('B', 257)), 6, 257, "a row is at most 256 squares long, this one 257" },
        { "too tall", Small.Replace("rrr\nrBr", string.Join('\n', Enumerable.Repeat("rBr", 300))), 262, 1, "the grid is at most 256 rows, this one 300" },
    };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void BadMap_FailsWithItsLineAndColumn(string fault, string text, int line, int column, string problem)
    {
        // Throws accepts exactly this exception type, so another exception escaping from the
        // parser fails the test as well.
        var error = Assert.Throws<MapFormatException>(() => CityMapReader.Parse(text, "bad.map"));

        Assert.True((line, column) == (error.Line, error.Column), $"{fault}: {error.Message}");
        Assert.Contains(problem, error.Problem);
        Assert.StartsWith($"bad.map:{error.Line}:{error.Column}: ", error.Message);
    }
}
