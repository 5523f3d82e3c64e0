namespace Ironbay.World.City;

/// <summary>A walk between two waypoints, either way; a crossing goes over a road at a zebra.</summary>
public sealed record WalkEdge(int A, int B, bool IsCrossing);
