using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Kits.Tests.CarPhysics;

[Trait("Category", "Soak")]
public class CarSoakTests
{
    private const float Radius = 24f;
    private const float Pitch = 70f;

    // Twenty cars, every kind, each lapping its own ring for ten minutes: the ring runs over the seams
    // between ground slabs (a triangle mesh under half of them), two kerbs and a jump ramp.
    [Fact]
    public void TwentyCars_TenMinutesOverKerbsRampsAndSeams_StayOnTheirWheels_AndNeverSink()
    {
        using var rt = new Runtime();
        var kinds = CarFixture.Kinds.Keys.ToArray();
        var watches = new List<SinkWatch>();
        for (int i = 0; i < 20; i++)
        {
            var centre = new Vector3(i % 5 * Pitch, 0f, i / 5 * Pitch);
            BuildRing(centre, mesh: i % 2 == 0);
            // Start well before the ramp, facing along the ring.
            float at = -0.6f;
            var start = centre + new Vector3(MathF.Cos(at), 0f, MathF.Sin(at)) * Radius + new Vector3(0f, 0.1f, 0f);
            var car = CarRig.Create($"Car {i}", CarFixture.Kinds[kinds[i % kinds.Length]](), start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - at));
            car.SceneObject.AddBehaviour<RingDriver>(d =>
            {
                d.Centre = centre;
                d.Car = car;
                // The tall and heavy ones take the tight ring gently.
                d.CruiseKmh = car.Tuning.Name is "Bus" or "Tank" or "Monster truck" ? 28f : 30f + i % 4 * 6f;
            });
            watches.Add(car.SceneObject.AddBehaviour<SinkWatch>(w => w.Car = car));
        }

        rt.Step(600.0);

        foreach (var w in watches)
        {
            var car = w.Car!;
            Assert.True(car.SceneObject.Up.Y > 0.7f, $"{car.SceneObject.Name} ({car.Tuning.Name}) ends on its side or roof: up {car.SceneObject.Up} at {car.SceneObject.Position - car.SceneObject.GetBehaviour<RingDriver>()!.Centre} after {w.Laps:F1} laps");
            Assert.True(w.DeepestSink <= 0.05f, $"{car.SceneObject.Name} ({car.Tuning.Name}) had a wheel {w.DeepestSink:F3} m in the ground: {w.Where}");
            Assert.True(w.Laps >= 8f, $"{car.SceneObject.Name} ({car.Tuning.Name}) managed {w.Laps:F1} laps, stuck at {car.SceneObject.Position - car.SceneObject.GetBehaviour<RingDriver>()!.Centre} up {car.SceneObject.Up} speed {car.Speed} throttle {car.Throttle} ground {car.WheelsOnGround}");
        }
    }

    private static void BuildRing(Vector3 centre, bool mesh)
    {
        // Four slabs meet under the ring's middle, so it crosses a seam four times a lap.
        float half = Pitch / 2f;
        foreach (var (dx, dz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var at = centre + new Vector3(dx * half / 2f, 0f, dz * half / 2f);
            var slab = new SceneObject("Slab") { Position = at };
            if (mesh)
                Grid(slab.AddBehaviour<MeshCollider>(), half, 2.5f);
            else
                slab.AddBehaviour<BoxCollider>(c => { c.Size = new Vector3(half, 1f, half); c.Center = new Vector3(0f, -0.5f, 0f); });
        }
        // Kerbs across the ring at its north and west points.
        Block(centre + new Vector3(0f, 0.07f, Radius), new Vector3(0.5f, 0.15f, 6f), Quaternion.Identity);
        Block(centre + new Vector3(-Radius, 0.06f, 0f), new Vector3(6f, 0.12f, 0.5f), Quaternion.Identity);
        // A ramp up to a metre on the east side, met heading +Z, with a drop off its end.
        float a = -10f * MathUtil.Deg2Rad;
        Block(centre + new Vector3(Radius, 0.05f, 6f), new Vector3(6f, 1f, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, a));
    }

    private static void Block(Vector3 at, Vector3 size, Quaternion rotation)
    {
        var block = new SceneObject("Kerb") { Position = at, Rotation = rotation };
        block.AddBehaviour<BoxCollider>(c => c.Size = size);
    }

    private static void Grid(MeshCollider collider, float size, float cell)
    {
        int n = (int)(size / cell);
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
                vertices[z * (n + 1) + x] = new Vector3(-size / 2f + x * cell, 0f, -size / 2f + z * cell);
        }
        var triangles = new List<int>();
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, b = a + n + 1, c = a + 1, d = b + 1;
                triangles.AddRange([a, b, c, c, b, d]);
            }
        }
        collider.SetMesh(vertices, [.. triangles]);
    }
}

/// <summary>Laps a ring anticlockwise seen from above, holding a cruising speed.</summary>
internal sealed class RingDriver : Behaviour
{
    public Vector3 Centre;
    public CarController? Car;
    public float CruiseKmh = 40f;

    protected override void OnFrame()
    {
        // Pure pursuit of a point ten metres ahead on the ring.
        var car = Car!;
        var offset = car.SceneObject.Position - Centre;
        float angle = MathF.Atan2(offset.Z, offset.X) + 10f / 24f;
        var target = Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 24f;
        var to = target - car.SceneObject.Position;
        to.Y = 0f;
        var forward = car.SceneObject.Forward;
        forward.Y = 0f;
        float alpha = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to));
        float wheelBase = 2.7f;
        float steer = MathF.Atan(2f * wheelBase * MathF.Sin(-alpha) / MathF.Max(4f, to.Length())) * MathUtil.Rad2Deg;
        car.Steer = Math.Clamp(steer / 20f, -1f, 1f);
        float speed = car.ForwardSpeed * 3.6f;
        car.Throttle = speed < CruiseKmh ? MathUtil.Clamp01((CruiseKmh - speed) / 10f + 0.2f) : 0f;
        car.BrakeInput = speed > CruiseKmh + 10f ? 0.5f : 0f;
    }
}

/// <summary>Each physics step, measures independently of the car how deep its grounded wheels sit:
/// straight down from the wheel centre to the surface below it.</summary>
internal sealed class SinkWatch : Behaviour
{
    public CarController? Car;
    public float DeepestSink;
    public string Where = "";
    public float Laps;
    private float _lastAngle;

    protected override void OnPhysicsStep()
    {
        var car = Car!;
        var t = car.Tuning;
        var up = car.SceneObject.Up;
        foreach (var w in car.Wheels)
        {
            if (!w.IsGrounded)
                continue;
            var centre = car.SceneObject.TransformPoint(w.Mount.Position) - up * (t.SuspensionTravel - w.Compression);
            if (Physics.Raycast(centre + Vector3.UnitY * 1.5f, -Vector3.UnitY, out var hit, 4f, ignore: car.Body) && hit.Rigidbody == null)
            {
                float sink = hit.Point.Y - (centre.Y - t.WheelRadius);
                if (sink > DeepestSink)
                    Where = $"on {hit.SceneObject.Name} at {car.SceneObject.Position}, {car.Speed:F0} km/h";
                DeepestSink = MathF.Max(DeepestSink, sink);
            }
        }
        var driver = GetBehaviour<RingDriver>()!;
        var offset = car.SceneObject.Position - driver.Centre;
        float angle = MathF.Atan2(offset.Z, offset.X);
        float delta = angle - _lastAngle;
        if (delta > MathF.PI)
            delta -= 2f * MathF.PI;
        if (delta < -MathF.PI)
            delta += 2f * MathF.PI;
        Laps += delta / (2f * MathF.PI);
        _lastAngle = angle;
    }
}
