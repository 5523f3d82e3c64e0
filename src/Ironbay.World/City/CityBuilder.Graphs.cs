using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.City;

// The traffic lanes, the sidewalk waypoints and the two boundary detectors.
public sealed partial class CityBuilder
{
    /// <summary>How far the two detectors stand either side of the city's edge.</summary>
    private const float DetectorOffset = 14f;

    private void BuildGraphs()
    {
        Layout.Roads = RoadGraph.FromMap(_map);
        Layout.Walkways = WalkGraph.FromMap(_map);
        var lanes = new SceneObject("Traffic lanes", _root);
        foreach (var node in Layout.Roads.Nodes.Where(n => n.IsJunction))
            new SceneObject($"Junction {node.Id}", lanes) { Position = node.Position };
        Layout.TrafficLanes = lanes;
        // One marker a waypoint on its own layer; the sensors ask the layout for the ones near them
        // rather than keeping thousands of trigger volumes in the physics world.
        var waypoints = new SceneObject("Waypoints", _root);
        foreach (var node in Layout.Walkways.Nodes)
            Layout.Waypoints.Add(new SceneObject($"Waypoint {node.Id}", waypoints) { Position = node.Position, Layer = Layers.Waypoint });
        Layout.WaypointRoot = waypoints;
    }

    private void BuildVolumes()
    {
        var (min, max) = CityBounds();
        Layout.CityDetector = Ring("City detector", min - new Vector2(DetectorOffset), max + new Vector2(DetectorOffset), GameConfiguration.ExitCity);
        Layout.OffRoadDetector = Ring("Off-road detector", min + new Vector2(DetectorOffset), max - new Vector2(DetectorOffset), GameConfiguration.ExitOffRoad);
        // The player starts in the city, so the city's way out is the one armed.
        Layout.OffRoadDetector.SetActive(false);
    }

    /// <summary>The city's extent on the ground (X, Z): the box round every city square.</summary>
    private (Vector2 Min, Vector2 Max) CityBounds()
    {
        int c0 = _map.Width, r0 = _map.Height, c1 = 0, r1 = 0;
        for (int r = 0; r < _map.Height; r++)
        {
            for (int c = 0; c < _map.Width; c++)
            {
                if (!_map.At(c, r).IsCity())
                    continue;
                (c0, c1, r0, r1) = (Math.Min(c0, c), Math.Max(c1, c), Math.Min(r0, r), Math.Max(r1, r));
            }
        }
        var nw = _map.ToWorld(c0, r0);
        var se = _map.ToWorld(c1 + 1, r1 + 1);
        return (new Vector2(nw.X, nw.Z), new Vector2(se.X, se.Z));
    }

    private SceneObject Ring(string name, Vector2 min, Vector2 max, string tag)
    {
        var root = new SceneObject(name, _root) { Tag = tag };
        const float thick = 3f, tall = 80f;
        var size = max - min;
        var mid = (min + max) / 2;
        Trigger("North", new Vector3(mid.X, tall / 2 - 10, min.Y), new Vector3(size.X, tall, thick), tag, root);
        Trigger("South", new Vector3(mid.X, tall / 2 - 10, max.Y), new Vector3(size.X, tall, thick), tag, root);
        Trigger("West", new Vector3(min.X, tall / 2 - 10, mid.Y), new Vector3(thick, tall, size.Y), tag, root);
        Trigger("East", new Vector3(max.X, tall / 2 - 10, mid.Y), new Vector3(thick, tall, size.Y), tag, root);
        return root;
    }
}
