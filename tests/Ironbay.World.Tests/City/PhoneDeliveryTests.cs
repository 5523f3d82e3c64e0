using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;
using Ironbay.World.Tests.Play;

namespace Ironbay.World.Tests.City;

/// <summary>Vehicles called on the phone in the play scene while the player faces a building close
/// up: each is set down clear of the wall, on the ground, near the player; and the car driven from
/// there backs away on the brake key.</summary>
[Trait("Category", "City")]
public sealed class PhoneDeliveryTests
{
    [Fact]
    public void CalledFacingAWall_EveryVehicleLandsClearOfIt_AndTheCarBacksAwayOnTheBrakeKey()
    {
        using var play = new PlayWiring();
        var manager = play.Manager;
        var player = manager.player!;
        var wall = FaceABuilding(player, 2.5f);
        play.Runtime.StepFrames(2);

        // Each judged alone against the wall: the last one called is cleared away first.
        for (int i = manager.SpawnList.Count - 1; i >= 0; i--)
        {
            if (i < manager.SpawnList.Count - 1)
                SceneObject.Destroy(manager.DeliveredVehicles[^1]);
            play.Runtime.StepFrames(1);
            manager.SpawnCar(i);
            play.Runtime.Step(3.0);
            var vehicle = manager.DeliveredVehicles[^1];
            var name = manager.SpawnList[i].Name;
            float fromPlayer = Vector3.Distance(vehicle.Position, player.Position);

            Assert.True(Clear(vehicle, wall, out var touching), $"{name} landed against {touching}: at {vehicle.Position}, player {player.Position} facing {player.Forward}, wall {wall.WorldCenter} size {((BoxCollider)wall).Size}");
            Assert.True(fromPlayer < 25f, $"{name} was set down {fromPlayer:F1} m away");
            Assert.True(vehicle.Position.Y > player.Position.Y - 1f, $"{name} fell to {vehicle.Position.Y:F1} m");
        }

        // The first is a car: in at the door, then back on the brake key.
        var car = manager.DeliveredVehicles[^1];
        player.Position = car.Position + car.Right * -2.2f;
        play.Runtime.StepFrames(10);
        play.Tap(Key.E);
        play.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.5);
        var driven = play.Runtime.FindAll<CarController>().Single(c => c.SceneObject.ActiveInHierarchy && c.Enabled && c == manager.carController);
        var start = driven.SceneObject.Position;
        play.Hold(Key.S, 4.0);
        float moved = Vector3.Distance(start, driven.SceneObject.Position);

        Assert.True(moved > 3f, $"the car moved only {moved:F2} m on the brake key");
    }

    /// <summary>Puts the player <paramref name="gap"/> metres from the first building with open
    /// ground in front of it, facing its wall.</summary>
    private static Collider FaceABuilding(SceneObject player, float gap)
    {
        var origin = player.Position;
        foreach (var box in Runtime.Current.FindAll<BoxCollider>().Where(b => b.SceneObject.Name == "Building")
                     .OrderBy(b => Vector3.DistanceSquared(b.WorldCenter, origin)))
        {
            var centre = box.WorldCenter;
            foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                float half = MathF.Abs(Vector3.Dot(box.Size / 2f, side));
                var stand = centre + side * (half + gap);
                if (!Physics.Raycast(stand with { Y = centre.Y + 30f }, -Vector3.UnitY, out var floor, 80f) || floor.Collider == box)
                    continue;
                stand.Y = floor.Point.Y + 0.1f;
                // Open behind the player, so the vehicle has somewhere to go.
                if (Physics.Raycast(stand + Vector3.UnitY, side, 12f))
                    continue;
                player.Position = stand;
                player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(side.X, side.Z));
                return box;
            }
        }
        throw new InvalidOperationException("no building with open ground before it");
    }

    /// <summary>Nothing solid but the ground it stands on within the vehicle's body boxes grown by 5 cm.</summary>
    private static bool Clear(SceneObject vehicle, Collider wall, out string touching)
    {
        touching = "";
        var found = new List<Collider>();
        // What it stands on is no obstacle.
        Physics.Raycast(vehicle.Position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var under, 3f, Layers.Solid);
        foreach (var box in vehicle.GetBehavioursInChildren<BoxCollider>())
        {
            if (box.IsTrigger)
                continue;
            float r = box.Size.Y / 2f + 0.05f;
            for (float x = -box.Size.X / 2f + r; x <= box.Size.X / 2f - r + 0.01f || x == -box.Size.X / 2f + r; x += r)
            {
                for (float z = -box.Size.Z / 2f + r; z <= box.Size.Z / 2f - r + 0.01f; z += r)
                {
                    var at = box.SceneObject.TransformPoint(box.Center + new Vector3(x, 0f, z));
                    Physics.OverlapSphere(at, r, found, Layers.Solid, includeTriggers: false);
                    foreach (var c in found)
                    {
                        if (!Within(c.SceneObject, vehicle) && c != under.Collider && !Kerb(c, vehicle))
                        {
                            touching = $"{c.SceneObject.Name} (the wall: {c == wall})";
                            return false;
                        }
                    }
                    found.Clear();
                }
            }
        }
        return true;
    }

    // The ground: the city's pavement surfaces (meshes, kerbs' faces and all), and any block no higher
    // than a kerb above the vehicle's feet, which its wheels ride over.
    private static bool Kerb(Collider c, SceneObject vehicle) =>
        c is MeshCollider || c is BoxCollider b && b.WorldCenter.Y + b.Size.Y / 2f < vehicle.Position.Y + 0.35f;

    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }
}
