namespace Ironbay.World.City;

/// <summary>
/// The height of the ground at the corners of every square: street level in the city,
/// hills in the off-road ring that sink to the dirt tracks and the coast, beaches that slope into the
/// sea and a sea floor below. The city's own ground is laid flat by the builder; this is the rest.
/// </summary>
public sealed class TerrainHeights
{
    /// <summary>The sea and the bay stand this high.</summary>
    public const float WaterLevel = -1f;

    /// <summary>The sea floor, the lowest ground of the map.</summary>
    public const float SeaFloor = -8f;

    private const float ShoreDepth = -2.6f;
    private const float HillHeight = 34f;

    private readonly CityMap _map;
    private readonly float[] _heights;

    public TerrainHeights(CityMap map)
    {
        _map = map;
        Columns = map.Width + 1;
        Rows = map.Height + 1;
        var flat = Distances(g => g.IsCity() || g == Ground.DirtTrack);
        var water = Distances(g => g.IsWater());
        _heights = new float[Columns * Rows];
        for (int j = 0; j < Rows; j++)
        {
            for (int i = 0; i < Columns; i++)
                _heights[j * Columns + i] = HeightAt(i, j, flat[j * Columns + i], water[j * Columns + i]);
        }
    }

    /// <summary>Vertices east-west: one at each corner of the squares.</summary>
    public int Columns { get; }

    public int Rows { get; }

    /// <summary>Metres between neighbouring vertices.</summary>
    public float Spacing => _map.CellSize;

    public float this[int i, int j] => _heights[Math.Clamp(j, 0, Rows - 1) * Columns + Math.Clamp(i, 0, Columns - 1)];

    /// <summary>The ground height under a world point, on the same two triangles a square is drawn
    /// and collided with.</summary>
    public float Sample(float x, float z)
    {
        float fi = x / Spacing + _map.Width * 0.5f, fj = z / Spacing + _map.Height * 0.5f;
        int i = (int)MathF.Floor(fi), j = (int)MathF.Floor(fj);
        float u = fi - i, v = fj - j;
        float h00 = this[i, j], h10 = this[i + 1, j], h01 = this[i, j + 1], h11 = this[i + 1, j + 1];
        if (DiagonalRisesEast(i, j))
        {
            return u + v >= 1
                ? h11 + (1 - u) * (h01 - h11) + (1 - v) * (h10 - h11)
                : h00 + u * (h10 - h00) + v * (h01 - h00);
        }
        return v >= u
            ? h00 + v * (h01 - h00) + u * (h11 - h01)
            : h00 + u * (h10 - h00) + v * (h11 - h10);
    }

    /// <summary>Which way a square is split into its two triangles: they alternate, so the facets
    /// do not all lean one way.</summary>
    public static bool DiagonalRisesEast(int i, int j) => ((i + j) & 1) == 0;

    private float HeightAt(int i, int j, float toFlat, float toWater)
    {
        bool city = false, water = false, sand = false, track = false, dry = false;
        foreach (var g in CellsAround(i, j))
        {
            city |= g.IsCity();
            water |= g.IsWater();
            sand |= g == Ground.Sand;
            track |= g == Ground.DirtTrack;
            dry |= !g.IsWater();
        }
        if (city)
            return 0f;
        if (!dry)
            return SeaFloor;
        if (water)
            return ShoreDepth;
        // Metres from the nearest flat ground and from the sea, in squares.
        float coast = SmoothStep(0.5f, 5f, toWater);
        if (sand)
            return ShoreDepth * (1 - coast);
        if (track)
            return 0f;
        float x = i, z = j;
        float noise = 0.55f + 0.25f * MathF.Sin(x * 0.21f + 1.3f) * MathF.Cos(z * 0.17f - 0.4f)
            + 0.15f * MathF.Sin(x * 0.53f - z * 0.41f) + 0.08f * MathF.Cos(x * 1.1f + z * 0.9f);
        return HillHeight * noise * SmoothStep(0.5f, 3.5f, toFlat) * coast;
    }

    /// <summary>The four squares round a corner.</summary>
    private IEnumerable<Ground> CellsAround(int i, int j)
    {
        yield return _map.At(i - 1, j - 1);
        yield return _map.At(i, j - 1);
        yield return _map.At(i - 1, j);
        yield return _map.At(i, j);
    }

    /// <summary>Distance in squares from every vertex to the nearest vertex touching ground that
    /// <paramref name="source"/> picks, by an eight-way chamfer sweep.</summary>
    private float[] Distances(Func<Ground, bool> source)
    {
        var d = new float[Columns * Rows];
        for (int j = 0; j < Rows; j++)
        {
            for (int i = 0; i < Columns; i++)
                d[j * Columns + i] = CellsAround(i, j).Any(source) ? 0f : float.MaxValue;
        }
        const float straight = 1f, diagonal = 1.4142f;
        for (int pass = 0; pass < 2; pass++)
        {
            int step = pass == 0 ? 1 : -1;
            for (int jj = 0; jj < Rows; jj++)
            {
                int j = pass == 0 ? jj : Rows - 1 - jj;
                for (int ii = 0; ii < Columns; ii++)
                {
                    int i = pass == 0 ? ii : Columns - 1 - ii;
                    float best = d[j * Columns + i];
                    best = MathF.Min(best, At(d, i - step, j) + straight);
                    best = MathF.Min(best, At(d, i, j - step) + straight);
                    best = MathF.Min(best, At(d, i - step, j - step) + diagonal);
                    best = MathF.Min(best, At(d, i + step, j - step) + diagonal);
                    d[j * Columns + i] = best;
                }
            }
        }
        return d;
    }

    private float At(float[] d, int i, int j) =>
        i < 0 || j < 0 || i >= Columns || j >= Rows ? float.MaxValue / 2 : d[j * Columns + i];

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
