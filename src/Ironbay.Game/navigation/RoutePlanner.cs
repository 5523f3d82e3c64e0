using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Minimap;
using Ironbay.Kits.Traffic;

namespace Ironbay.Game;

/// <summary>
/// Where the player is going and the way there: the running mission's goal, or else the waypoint
/// set on the map. The way follows the traffic lanes (never against a one-way lane) from the road
/// nearest the player to the road nearest the goal, and is worked out again as the player moves; both
/// maps draw it. Reaching the waypoint clears it.
/// </summary>
public sealed class RoutePlanner : Behaviour
{
    /// <summary>Metres from the waypoint that count as there.</summary>
    public const float ArrivalRadius = 18f;

    // Work the way out again after this much real time, or once the player or the goal has moved this far.
    private const float ReplanSeconds = 0.5f;
    private const float ReplanMetres = 8f;

    private readonly List<Vector3> _route = [];
    private float _sinceReplan = float.PositiveInfinity;
    private Vector3 _plannedFrom, _plannedTo;
    private bool _planned;

    public LaneGraph? Graph { get; set; }

    /// <summary>Who the way starts from (the minimap's followed target when one is given).</summary>
    public SceneObject? Player { get; set; }

    public MinimapView? Minimap { get; set; }

    public WorldMapView? Map { get; set; }

    /// <summary>The waypoint's object: its map icon and the beacon over it in the world, shown only while a waypoint is set.</summary>
    public SceneObject? WaypointMarker { get; set; }

    /// <summary>The ground's height at a point, so the waypoint's beacon stands on it.</summary>
    public Func<Vector3, float>? GroundHeight { get; set; }

    public Vector3? Waypoint { get; private set; }

    /// <summary>The way, starting where the player stands; empty with nowhere to go.</summary>
    public IReadOnlyList<Vector3> Route => _route;

    /// <summary>Metres along the way.</summary>
    public float RouteLength { get; private set; }

    /// <summary>True when the way leads to a mission's goal rather than the waypoint.</summary>
    public bool ToMissionGoal { get; private set; }

    public void SetWaypoint(Vector3 at)
    {
        at.Y = GroundHeight?.Invoke(at) ?? at.Y;
        Waypoint = at;
        if (WaypointMarker != null)
        {
            WaypointMarker.Position = at;
            WaypointMarker.SetActive(true);
        }
        Replan();
    }

    public void ClearWaypoint()
    {
        Waypoint = null;
        WaypointMarker?.SetActive(false);
        Replan();
    }

    /// <summary>Where the way leads now: the running mission's goal first, the waypoint otherwise.</summary>
    public Vector3? Destination()
    {
        ToMissionGoal = false;
        foreach (var icon in MinimapIcon.In(Runtime.Current))
        {
            if (icon.Kind == MinimapIconKind.MissionGoal)
            {
                ToMissionGoal = true;
                return icon.Position;
            }
        }
        return Waypoint;
    }

    /// <summary>Works the way out now (the late hook does it as the player moves).</summary>
    public void Replan()
    {
        _sinceReplan = 0f;
        _route.Clear();
        RouteLength = 0f;
        var from = Origin();
        var to = Destination();
        _planned = from != null && to != null;
        if (from is not { } start || to is not { } goal)
        {
            Publish();
            return;
        }
        (_plannedFrom, _plannedTo) = (start, goal);
        _route.Add(start);
        var way = Graph == null ? null : LaneRoute.Find(Graph, start, goal);
        if (way != null)
        {
            _route.AddRange(way.Points);
            RouteLength = way.Length + Vector3.Distance(start, way.Points[0]) + Vector3.Distance(way.Points[^1], goal);
        }
        else
        {
            RouteLength = Vector3.Distance(start, goal);
        }
        _route.Add(goal);
        Publish();
    }

    protected override void OnLateFrame()
    {
        var from = Origin();
        if (Waypoint is { } waypoint && from is { } here && !ToMissionGoal
            && Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(waypoint.X, waypoint.Z)) < ArrivalRadius)
        {
            ClearWaypoint();
            return;
        }
        _sinceReplan += Time.UnscaledDeltaTime;
        var to = Destination();
        bool moved = from is { } f && Vector3.Distance(f, _plannedFrom) > ReplanMetres;
        bool goalMoved = to is { } t && Vector3.Distance(t, _plannedTo) > ReplanMetres;
        if (_planned != (from != null && to != null) || goalMoved || (moved && _sinceReplan >= ReplanSeconds) || (_planned && _sinceReplan >= ReplanSeconds * 4f))
            Replan();
    }

    private Vector3? Origin()
    {
        var who = Minimap?.Target ?? Player;
        return who != null && who.IsAlive() ? who.Position : null;
    }

    private void Publish()
    {
        if (Minimap != null)
            Minimap.Route = _route;
        if (Map != null)
            Map.Route = _route;
    }
}
