/*
 * Builds a world for timing the traffic kit with no ray-cast cars in it. The constructor makes the
 * lane graph first, then the ground, the car template and the camera, and last the spawner, whose
 * setup needs the graph, the camera and the template. After that the benchmark calls Step once per
 * frame and reads Lanes and Driving for its printed line.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Traffic;

namespace Ironbay.Bench.Vehicles;

/// <summary>The traffic kit alone: 100 kinematic cars on a 12 x 12 grid of two-way streets round a camera.</summary>
internal sealed class TrafficCity : IDisposable
{
    private readonly Runtime _runtime;
    private readonly TrafficSpawner _spawner;

    public TrafficCity()
    {
        _runtime = new Runtime(new RuntimeOptions { FrameTime = TimeState.PhysicsStep });
        var graph = new LaneGraph();
        const int n = 12;
        const float spacing = 40f;
        var node = new int[n, n];
        for (int x = 0; x < n; x++)
        {
            for (int z = 0; z < n; z++)
                node[x, z] = graph.AddNode(new Vector3(x * spacing, 0f, z * spacing), graph.AddJunction());
        }
        for (int x = 0; x < n; x++)
        {
            for (int z = 0; z < n; z++)
            {
                // Joins a node only to the next one in x and in z, so a street is met once and
                // gets one lane each way: 2 x 11 x 12 = 264 streets, 528 lanes.
                if (x + 1 < n)
                {
                    graph.AddLane(node[x, z], node[x + 1, z]);
                    graph.AddLane(node[x + 1, z], node[x, z]);
                }
                if (z + 1 < n)
                {
                    graph.AddLane(node[x, z], node[x, z + 1]);
                    graph.AddLane(node[x, z + 1], node[x, z]);
                }
            }
        }
        using (_runtime.BeginBuild())
        {
            // Nodes run from 0 to 440 on both axes, so 220 is the middle. The slab is 1 thick and
            // centred at -0.5, which puts its top at y = 0, level with the nodes.
            var ground = new SceneObject("Ground") { Position = new Vector3(220f, -0.5f, 220f) };
            ground.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(600f, 1f, 600f));
            var template = SceneObject.CreateTemplate("Traffic car");
            template.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(1.8f, 1.4f, 4.4f); c.Center = new Vector3(0f, 0.8f, 0f); });
            template.AddBehaviour<Rigidbody>(rb => rb.Mass = 1300f);
            template.AddBehaviour<TrafficCar>();
            var camera = new SceneObject("Camera") { Position = new Vector3(220f, 40f, 220f) };
            camera.LookAt(new Vector3(221f, 0f, 221f));
            var cam = camera.AddBehaviour<Camera>();
            _spawner = new SceneObject("Traffic").AddBehaviour<TrafficSpawner>(t =>
            {
                t.Graph = graph;
                t.MainCamera = cam;
                t.CarTemplates = [template];
                t.PoolSize = 100;
                t.HiddenSpawnDistance = 0f;
                t.SpawnMinDistance = 0f;
                // Corner nodes lie about 311 from the camera across the ground, inside this limit.
                t.SpawnMaxDistance = 400f;
                t.DespawnDistance = 1000f;
            });
        }
        Lanes = graph.Lanes.Count;
    }

    public int Lanes { get; }

    public int Driving => _spawner.ActiveCount;

    public void Step() => _runtime.RunFrame();

    public void Dispose() => _runtime.Dispose();
}
