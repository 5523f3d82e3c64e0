using System.Numerics;

namespace Ironbay.Kits.Minimap;

/// <summary>One icon as the minimap shows it. <see cref="Position"/> is in map units: −1..1 across,
/// x to the right and y up the map; <see cref="Heading"/> is degrees clockwise from the map's up.</summary>
public readonly record struct MinimapBlip(MinimapIconKind Kind, Vector2 Position, float Heading, float Radius, bool AtEdge);
