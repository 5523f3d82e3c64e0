using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Minimap;

/// <summary>A stretch of ground on the full map: a box on the ground (X east, Z south, metres) and its colour.</summary>
public readonly record struct MapTile(Vector2 Min, Vector2 Max, Color Color);
