/*
 * Builds the laid-out city from scene objects in a Runtime of its own and steps it, for comparison
 * with BareCity. Ground, blocks and checkpoints have only a collider; cars add a Rigidbody and a
 * CityDriver that steers them. Sizes, mass and zero drag must match BareCity, or the timings
 * compare unlike work.
 */
using Ironbay.Engine;

namespace Ironbay.Bench.Physics;

/// <summary>The city through the engine's components: one frame of 0.02 s is exactly one physics step
/// with its hooks and event delivery.</summary>
internal sealed class EngineCity : IDisposable
{
    private readonly Runtime _runtime;

    public EngineCity(CityLayout city)
    {
        _runtime = new Runtime(new RuntimeOptions { FrameTime = TimeState.PhysicsStep });
        using (_runtime.BeginBuild())
        {
            var ground = new SceneObject("Ground") { Position = city.GroundPosition };
            ground.AddBehaviour<BoxCollider>(c => c.Size = city.GroundSize);
            foreach (var (centre, size) in city.Blocks())
            {
                var block = new SceneObject("Block") { Position = centre };
                block.AddBehaviour<BoxCollider>(c => c.Size = size);
            }
            for (int i = 0; i < city.TriggerCount; i++)
            {
                var line = new SceneObject("Checkpoint") { Position = city.TriggerPosition(i) };
                line.AddBehaviour<BoxCollider>(c =>
                {
                    c.Size = CityLayout.TriggerSize;
                    c.IsTrigger = true;
                });
            }
            for (int i = 0; i < city.CarCount; i++)
            {
                var car = new SceneObject("Car") { Position = city.CarStart(i) };
                car.AddBehaviour<BoxCollider>(c => c.Size = CityLayout.CarSize);
                car.AddBehaviour<Rigidbody>(rb =>
                {
                    rb.Mass = CityLayout.CarMass;
                    rb.Drag = 0f;
                    rb.AngularDrag = 0f;
                });
                // Car 0 starts at x = 45, so its checkpoint is 55 and it turns back beyond 65 and
                // below 45.
                float checkpoint = city.CheckpointX(i);
                car.AddBehaviour<CityDriver>(d => d.CheckpointX = checkpoint);
            }
        }
    }

    /// <summary>
    /// Subtracts the cars and Jitter2's own NullBody, which RigidBodies also counts; one district
    /// has 1 + 599 + 40 = 640 objects without a Rigidbody.
    /// </summary>
    public int StaticBodies => _runtime.Physics.Backend.RigidBodies.Count - _runtime.Physics.Bodies.Count - 1;

    public int DynamicBodies => _runtime.Physics.Bodies.Count;

    /// <inheritdoc cref="BareCity.Work"/>
    public (int Contacts, int Awake) Work => (_runtime.Physics.Backend.RawData.ActiveContacts.Length, _runtime.Physics.Backend.RawData.ActiveRigidBodies.Length);

    /// <summary>
    /// Crossings add to CityDriver's static counters, which carry over between cities, so callers
    /// compare before and after.
    /// </summary>
    public void Step() => _runtime.RunFrame();

    public void Dispose() => _runtime.Dispose();
}
