using System.Numerics;

namespace Ironbay.Kits.Minimap;

/// <summary>One icon on the full map: its kind, where it is on the ground, where it falls on the
/// canvas, and which way it faces (degrees clockwise from north).</summary>
public readonly record struct MapMark(MinimapIconKind Kind, Vector3 World, Vector2 Screen, float Heading, bool AtEdge);
