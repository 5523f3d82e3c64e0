namespace Ironbay.World.City;

/// <summary>One line of the map's places: what stands where, facing which way.</summary>
/// <param name="Kind">The word that starts the line ("police", "car", ...).</param>
/// <param name="Name">The second word of kinds that take one (a car's kind, a station's name), else empty.</param>
/// <param name="Column">Map columns from the west edge (a square's centre is at .5).</param>
/// <param name="Row">Map rows from the north edge.</param>
/// <param name="Heading">Degrees clockwise from north.</param>
/// <param name="Line">The line of the map file, for messages.</param>
public sealed record MapPlace(string Kind, string Name, float Column, float Row, float Heading, int Line);
