using System.Numerics;

namespace Ironbay.World.City;

/// <summary>
/// The city as the map file gives it: a grid of ground squares and a list of places. The map's centre
/// is the world's origin; columns run east (+X), rows run south (+Z), and street level is Y = 0.
/// </summary>
public sealed class CityMap
{
    private readonly Ground[] _cells;

    public CityMap(int width, int height, float cellSize, Ground[] cells, IReadOnlyList<MapPlace> places)
    {
        if (cells.Length != width * height)
            throw new ArgumentException("The grid holds a square for every column of every row.", nameof(cells));
        Width = width;
        Height = height;
        CellSize = cellSize;
        _cells = cells;
        Places = places;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Metres along the side of one square.</summary>
    public float CellSize { get; }

    public IReadOnlyList<MapPlace> Places { get; }

    /// <summary>The map's extent in metres east-west and north-south.</summary>
    public Vector2 Size => new(Width * CellSize, Height * CellSize);

    public bool Contains(int column, int row) => column >= 0 && row >= 0 && column < Width && row < Height;

    /// <summary>The ground of a square; beyond the edge is open sea.</summary>
    public Ground At(int column, int row) => Contains(column, row) ? _cells[row * Width + column] : Ground.Water;

    public Ground At((int Column, int Row) cell) => At(cell.Column, cell.Row);

    /// <summary>The square under a world position.</summary>
    public (int Column, int Row) CellOf(Vector3 world) =>
        ((int)MathF.Floor(world.X / CellSize + Width * 0.5f), (int)MathF.Floor(world.Z / CellSize + Height * 0.5f));

    /// <summary>A map position (in squares) in the world at height <paramref name="y"/>.</summary>
    public Vector3 ToWorld(float column, float row, float y = 0f) =>
        new((column - Width * 0.5f) * CellSize, y, (row - Height * 0.5f) * CellSize);

    /// <summary>The centre of a square at street level.</summary>
    public Vector3 CellCenter(int column, int row) => ToWorld(column + 0.5f, row + 0.5f);

    public IEnumerable<MapPlace> PlacesOf(string kind) => Places.Where(p => p.Kind == kind);

    /// <summary>A heading in degrees clockwise from north as a rotation of an object facing −Z.</summary>
    public static Quaternion Facing(float headingDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -headingDegrees * MathF.PI / 180f);
}
