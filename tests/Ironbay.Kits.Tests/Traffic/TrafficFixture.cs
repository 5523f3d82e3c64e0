/*
 * Builds the parts that the traffic tests share: a street grid, a car template, a camera and a
 * spawner that joins them. A test makes the graph and camera first and hands them to the spawner,
 * which gets its own fresh car template. All of these create engine objects except the graph,
 * which is plain data and can be checked without a runtime.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Traffic;

namespace Ironbay.Kits.Tests.Traffic;

internal static class TrafficFixture
{
    /// <summary>A square grid of two-way streets, <paramref name="n"/> crossings a side, each crossing a
    /// junction; the two directions of a street run 3 m apart.</summary>
    public static LaneGraph Grid(int n, float spacing, float limitKmh = 50f)
    {
        var graph = new LaneGraph();
        // Each crossing has four nodes, one per corner, so opposite lanes keep to their own side.
        var corner = new int[n, n, 4];
        // All nodes are made in this first pass, because the streets below link to neighbours that
        // would not exist yet if both were done together.
        for (int x = 0; x < n; x++)
        {
            for (int z = 0; z < n; z++)
            {
                int j = graph.AddJunction();
                var c = new Vector3(x * spacing, 0f, z * spacing);
                // Corners 0 to 3 go round the crossing, so neighbours in the ring differ by one
                // and the turns can use (k + 1) % 4.
                corner[x, z, 0] = graph.AddNode(c + new Vector3(-1.5f, 0f, -1.5f), j);
                corner[x, z, 1] = graph.AddNode(c + new Vector3(1.5f, 0f, -1.5f), j);
                corner[x, z, 2] = graph.AddNode(c + new Vector3(1.5f, 0f, 1.5f), j);
                corner[x, z, 3] = graph.AddNode(c + new Vector3(-1.5f, 0f, 1.5f), j);
                // Turns inside the crossing, round its corners both ways.
                for (int k = 0; k < 4; k++)
                {
                    graph.AddLane(corner[x, z, k], corner[x, z, (k + 1) % 4], limitKmh * 0.5f);
                    graph.AddLane(corner[x, z, (k + 1) % 4], corner[x, z, k], limitKmh * 0.5f);
                }
            }
        }
        for (int x = 0; x < n; x++)
        {
            for (int z = 0; z < n; z++)
            {
                if (x + 1 < n)
                {
                    // Along X the outward lane runs at z + 1.5 and the way back at z - 1.5. With a
                    // spacing of 60 m each is 57 m long, since it starts and ends at the
                    // crossings' corners.
                    graph.AddLane(corner[x, z, 2], corner[x + 1, z, 3], limitKmh);
                    graph.AddLane(corner[x + 1, z, 0], corner[x, z, 1], limitKmh);
                }
                if (z + 1 < n)
                {
                    // The same pairing along Z, with the lanes at x - 1.5 and x + 1.5.
                    graph.AddLane(corner[x, z, 3], corner[x, z + 1, 0], limitKmh);
                    graph.AddLane(corner[x, z + 1, 1], corner[x, z, 2], limitKmh);
                }
            }
        }
        return graph;
    }

    public static SceneObject CarTemplate()
    {
        var template = SceneObject.CreateTemplate("Traffic car");
        template.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(1.8f, 1.4f, 4.4f); c.Center = new Vector3(0f, 0.8f, 0f); });
        template.AddBehaviour<Rigidbody>(rb => rb.Mass = 1300f);
        template.AddBehaviour<TrafficCar>();
        return template;
    }

    public static Camera CameraAt(Vector3 position, Vector3 lookAt)
    {
        var obj = new SceneObject("Camera") { Position = position };
        // The position must be set before this call, as the view direction is worked out from it.
        obj.LookAt(lookAt);
        return obj.AddBehaviour<Camera>(c => c.FarClip = 600f);
    }

    public static TrafficSpawner Spawner(LaneGraph graph, Camera camera, int pool, float density = 1f) =>
        new SceneObject("Traffic").AddBehaviour<TrafficSpawner>(t =>
        {
            t.Graph = graph;
            t.MainCamera = camera;
            t.CarTemplates = [CarTemplate()];
            t.PoolSize = pool;
            t.Density = density;
        });
}
