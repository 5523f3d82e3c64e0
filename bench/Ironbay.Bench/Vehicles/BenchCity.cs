using System.Numerics;
using Ironbay.Bench.Physics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Bench.Vehicles;

/// <summary>
/// The benchmark's city (the physics benchmark's 600 blocks on a slab) with 100 traffic cars and the
/// player's car in its streets. With the vehicle kit each car is a ray-cast car driven along its
/// street; without it the same bodies are pushed along the same streets by a plain force, so the
/// difference is the kit's own cost. One frame of 0.02 s is exactly one physics step.
/// </summary>
internal sealed class BenchCity : IDisposable
{
    public const int TrafficCars = 100;

    private readonly Runtime _runtime;

    /// <summary>The same cars three ways: ray-cast cars on the kit, plain boxes pushed along the
    /// ground, and boxes floating clear of it (the world's own cost for the bodies, as cars held up by
    /// their wheels never touch the ground with their chassis).</summary>
    public enum Cars
    {
        Kit,
        Pushed,
        Floating,
    }

    public BenchCity(Cars cars, bool sweptTraffic = false)
    {
        _runtime = new Runtime(new RuntimeOptions { FrameTime = TimeState.PhysicsStep });
        using (_runtime.BeginBuild())
        {
            var city = new CityLayout(tiles: 1);
            var ground = new SceneObject("Ground") { Position = city.GroundPosition };
            ground.AddBehaviour<BoxCollider>(c => c.Size = city.GroundSize);
            foreach (var (centre, size) in city.Blocks())
            {
                var block = new SceneObject("Block") { Position = centre };
                block.AddBehaviour<BoxCollider>(c => c.Size = size);
            }
            for (int i = 0; i <= TrafficCars; i++)
            {
                // Ten cars a street, in both directions; the last one is the player's.
                int street = i / 10 % 10;
                float z = CityLayout.Pitch * (street + 1) + (i % 2 == 0 ? -2.5f : 2.5f);
                float x = 60f + i % 10 * 66f;
                float heading = i % 2 == 0 ? -MathF.PI / 2f : MathF.PI / 2f;
                var at = new Vector3(x, 0.05f, z);
                var tuning = i == TrafficCars ? CarTunings.Sports() : CarTunings.Police();
                if (cars == Cars.Kit)
                {
                    var car = CarRig.Create(i == TrafficCars ? "Player" : "Traffic", tuning, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
                    // Traffic probes its ground every second step, in two halves, and as far-off cars
                    // do, goes unswept (the 'swept' run measures it with every car swept).
                    if (i < TrafficCars)
                    {
                        car.ProbeInterval = 2;
                        car.ProbePhase = i % 2;
                        car.SweepWhenFast = sweptTraffic;
                    }
                    car.SceneObject.AddBehaviour<StreetDriver>(d =>
                    {
                        d.Car = car;
                        d.LaneZ = z;
                    });
                }
                else
                {
                    bool floating = cars == Cars.Floating;
                    var body = new SceneObject("Box car") { Position = at + Vector3.UnitY * (tuning.ChassisSize.Y / 2f + (floating ? 1f : 0.3f)), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading) };
                    body.AddBehaviour<BoxCollider>(c => c.Size = tuning.ChassisSize);
                    body.AddBehaviour<Rigidbody>(rb =>
                    {
                        rb.Mass = tuning.Mass;
                        rb.UseGravity = !floating;
                        rb.Constraints = floating ? RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation : RigidbodyConstraints.None;
                    });
                    body.AddBehaviour<StreetPusher>();
                }
            }
        }
    }

    public int Bodies => _runtime.Physics.Bodies.Count;

    public void Step() => _runtime.RunFrame();

    public void Dispose() => _runtime.Dispose();
}

/// <summary>Drives a car up and down its street at town speed, holding its lane.</summary>
internal sealed class StreetDriver : Behaviour
{
    public CarController? Car;
    public float LaneZ;
    private const float MinX = 40f;
    private const float MaxX = 720f;

    protected internal override void OnFrame()
    {
        var car = Car!;
        var p = car.SceneObject.Position;
        var forward = car.SceneObject.Forward;
        bool east = forward.X > 0f;
        // Hold the lane: steer against the drift and the heading error (right is +Z heading east).
        float sense = east ? 1f : -1f;
        car.Steer = Math.Clamp(sense * (-(p.Z - LaneZ) * 0.15f - forward.Z * 2f), -1f, 1f);
        float speed = car.ForwardSpeed * 3.6f;
        bool turn = east ? p.X > MaxX : p.X < MinX;
        car.Throttle = speed < 45f ? 0.6f : 0f;
        if (turn)
        {
            // At the end of the street, stop and reverse back (a three-point turn would leave the lane).
            car.Throttle = 0f;
            car.BrakeInput = 1f;
            if (speed < 1f)
                car.SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, east ? MathF.PI / 2f : -MathF.PI / 2f);
        }
        else
        {
            car.BrakeInput = 0f;
        }
    }
}

/// <summary>The kit-free twin: a plain push along the street, turned round at the ends.</summary>
internal sealed class StreetPusher : Behaviour
{
    private Rigidbody? _body;
    private int _direction;

    protected internal override void OnCreated()
    {
        _body = GetBehaviour<Rigidbody>();
        _direction = SceneObject.Forward.X > 0f ? 1 : -1;
    }

    protected internal override void OnPhysicsStep()
    {
        float x = SceneObject.Position.X;
        if (_direction > 0 && x > 720f)
            _direction = -1;
        else if (_direction < 0 && x < 40f)
            _direction = 1;
        float speed = _body!.Velocity.X * _direction;
        _body.AddForce(new Vector3(speed < 12.5f ? _direction * 4f : 0f, 0f, 0f), ForceMode.Acceleration);
    }
}
