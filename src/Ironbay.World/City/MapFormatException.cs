namespace Ironbay.World.City;

/// <summary>A map that cannot be built, with the line and column of the fault.</summary>
public sealed class MapFormatException(string mapName, int line, int column, string problem)
    : Exception($"{mapName}:{line}:{column}: {problem}")
{
    public string MapName { get; } = mapName;

    public int Line { get; } = line;

    public int Column { get; } = column;

    public string Problem { get; } = problem;
}
