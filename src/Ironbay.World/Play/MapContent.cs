using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Minimap;
using Ironbay.World.City;

namespace Ironbay.World.Play;

/// <summary>
/// Finding the way in the play scene: an icon on everything worth going to (parked cars, the phone's
/// delivery point, helipads, boats, stations, the train, the sky wheel, the revive point), the
/// full-screen map drawn from the city's map, the route planner on the traffic lanes, the
/// waypoint's beacon, and both maps in the player's marker palette.
/// </summary>
public static class MapContent
{
    private static readonly Color s_waypointBeacon = new(190, 120, 255);

    public static MapScreen Build(CityLayout layout, GamePlayManager manager, GameUIManager hud)
    {
        Icons(layout, manager);
        var root = new SceneObject("Map screen");
        var view = root.AddBehaviour<WorldMapView>(v =>
        {
            v.Tiles = Tiles(layout.Map);
            var nw = layout.Map.ToWorld(0, 0);
            var se = layout.Map.ToWorld(layout.Map.Width, layout.Map.Height);
            v.BoundsMin = new Vector2(nw.X, nw.Z);
            v.BoundsMax = new Vector2(se.X, se.Z);
            v.Title = "IRONBAY";
            v.Style = MapStyles.Of;
            v.Legend = MapStyles.Legend;
        });
        var marker = WaypointMarker(layout);
        var planner = root.AddBehaviour<RoutePlanner>(p =>
        {
            p.Graph = manager.trafficSpawner?.Graph;
            p.Player = manager.player;
            p.Minimap = manager.miniMap;
            p.Map = view;
            p.WaypointMarker = marker;
            p.GroundHeight = at => layout.Heights.Sample(at.X, at.Z);
        });
        if (manager.miniMap is { } minimap)
            minimap.Style = MapStyles.Of;
        return root.AddBehaviour<MapScreen>(s =>
        {
            s.View = view;
            s.Planner = planner;
            s.Hud = hud;
            s.Player = manager.player;
            // Not over the opening flight: the player has not arrived yet.
            s.Blocked = () => manager.cutScene?.ActiveInHierarchy == true;
        });
    }

    /// <summary>The map's ground: each row's runs of one colour as one box.</summary>
    public static List<MapTile> Tiles(CityMap map)
    {
        var tiles = new List<MapTile>();
        for (int r = 0; r < map.Height; r++)
        {
            int start = 0;
            for (int c = 1; c <= map.Width; c++)
            {
                if (c < map.Width && ColourOf(map.At(c, r)) == ColourOf(map.At(start, r)))
                    continue;
                var nw = map.ToWorld(start, r);
                var se = map.ToWorld(c, r + 1);
                tiles.Add(new MapTile(new Vector2(nw.X, nw.Z), new Vector2(se.X, se.Z), ColourOf(map.At(start, r))));
                start = c;
            }
        }
        return tiles;
    }

    /// <summary>A square's colour on the map: roads pale on dark blocks, so the way reads at a glance.</summary>
    public static Color ColourOf(Ground ground) => ground switch
    {
        Ground.Water => new Color(36, 78, 112),
        Ground.Hills => new Color(92, 118, 70),
        Ground.DirtTrack => new Color(168, 128, 84),
        Ground.Sand => new Color(206, 186, 138),
        Ground.Road or Ground.RailCrossing => new Color(150, 152, 160),
        Ground.WideRoad or Ground.WideRailCrossing => new Color(196, 198, 204),
        Ground.Rail => new Color(112, 96, 86),
        Ground.Block => new Color(70, 72, 84),
        Ground.Downtown => new Color(84, 80, 100),
        Ground.Park => new Color(84, 140, 72),
        Ground.Quay => new Color(124, 118, 108),
        Ground.ContainerYard => new Color(104, 96, 92),
        Ground.Pier => new Color(142, 110, 78),
        _ => new Color(60, 60, 60),
    };

    // The things a player goes looking for, each marked where it stands (and moves with it).
    private static void Icons(CityLayout layout, GamePlayManager manager)
    {
        foreach (var parked in layout.ParkedVehicles)
            Mark(parked.Vehicle, MinimapIconKind.Vehicle);
        if (manager.spawnPoint != null)
            Mark(manager.spawnPoint, MinimapIconKind.DeliveryPoint);
        foreach (var (pad, i) in layout.Helipads.Select((p, i) => (p, i)))
            Mark(new SceneObject($"Helipad {i + 1} icon", layout.Root) { Position = pad.Position }, MinimapIconKind.Helipad);
        foreach (var boat in layout.Boats)
            Mark(boat, MinimapIconKind.Boat);
        foreach (var station in layout.Stations)
            Mark(new SceneObject($"{station.Name} icon", layout.Root) { Position = station.Platform }, MinimapIconKind.Station);
        if (layout.PlayerTrain != null)
            Mark(layout.PlayerTrain, MinimapIconKind.Train);
        if (layout.SkyWheel != null)
            Mark(layout.SkyWheel, MinimapIconKind.SkyWheel);
        if (manager.startPosPlayer != null)
            Mark(manager.startPosPlayer, MinimapIconKind.RevivePoint);
    }

    private static void Mark(SceneObject obj, MinimapIconKind kind) => obj.AddBehaviour<MinimapIcon>(i => i.Kind = kind);

    // A tall violet beam over the waypoint, seen from across the city; off until a waypoint is set.
    private static SceneObject WaypointMarker(CityLayout layout)
    {
        var marker = new SceneObject("Waypoint", layout.Root);
        marker.AddBehaviour<MinimapIcon>(i => i.Kind = MinimapIconKind.Waypoint);
        Shapes.Place("Waypoint beacon", Mesh.Cylinder, new Vector3(0f, 40f, 0f), new Vector3(1.4f, 80f, 1.4f),
            s_waypointBeacon, marker, isStatic: false, emissive: s_waypointBeacon);
        marker.SetActive(false);
        return marker;
    }
}
