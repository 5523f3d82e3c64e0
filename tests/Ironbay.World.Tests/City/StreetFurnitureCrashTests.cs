/*
 * Drives test cars at props and trees found in the city and measures what happens along the line
 * of travel. Approach picks a target with a clear, level run-up, Launch puts a car there at speed,
 * and the test steps frames and projects the car's position onto the heading: negative is short of
 * the target, positive beyond it. The class fixture shares one city between the tests, so each
 * test destroys its cars, and a prop once knocked loose is not picked again.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.World.Tests.City;

/// <summary>A car driven into the shipped city's street furniture and trees: benches and lamp posts
/// fly aside and the car drives on, a trunk stops it, and a crown overhead does not.</summary>
public sealed class StreetFurnitureCrashTests(CityFixture city) : IClassFixture<CityFixture>
{
    /// <summary>
    /// Looked up on each use; both tests call city.Use() before they read it.
    /// </summary>
    private static Runtime Rt => Runtime.Current;

    [Theory]
    [InlineData("Lamp post", 50f, 18f)]
    [InlineData("Bench", 40f, 18f)]
    [InlineData("Lamp post", 8f, 6f)]
    public void AStreetProp_HitByACar_IsKnockedAside_AndTheCarDrivesOn(string name, float kmh, float runUp)
    {
        city.Use();
        var (prop, from, heading) = Approach(o => o.GetBehaviour<LooseProp>() is { IsLoose: false } && o.Name == name);
        var stood = prop.Position;
        // Approach starts 18 m back, and this moves the car forward to leave only the run-up asked
        // for: 18 gives no shift, 6 puts it 12 m nearer.
        var car = Launch(from + Forward(heading) * (18f - runUp), heading, kmh);
        // The speed kept is read as the car's middle passes where the prop stood (beyond it may lie a wall).
        float kept = 0f;
        var trace = new List<string>();
        // 150 frames are 2.5 seconds. At 8 km/h, or 2.2 m/s, coasting would cover about 5.6 m of
        // the 6 m run-up, so the light throttle is needed. A car that never gets past leaves the
        // kept speed at 0 and fails below.
        for (int i = 0; i < 150 && kept == 0f; i++)
        {
            car.Throttle = 0.3f;
            Rt.RunFrame();
            trace.Add($"{Vector3.Dot(car.SceneObject.Position - stood, Forward(heading)):F1}m {car.Speed:F0}");
            if (Vector3.Dot(car.SceneObject.Position - stood, Forward(heading)) > 0f)
                kept = car.Speed;
        }
        var loose = prop.GetBehaviour<LooseProp>()!;
        float moved = Vector3.Distance(stood, prop.Position);
        // Removed before the checks, so a failing one does not leave a car in the shared city.
        SceneObject.Destroy(car.SceneObject);

        Assert.True(loose.IsLoose, $"the {name} still stands: {string.Join(", ", trace)}");
        Assert.True(moved > 1f, $"the {name} moved only {moved:F2} m");
        Assert.True(kept > kmh * 0.6f, $"the car passed the {name} at {kept:F1} km/h: {string.Join(", ", trace)}");
    }

    [Fact]
    public void ATreeTrunk_StopsTheCar_ButItsCrownLetsACarPassBeside()
    {
        city.Use();
        // The second car drives on past the tree, so the way behind it must be clear too.
        var (tree, from, heading) = Approach(o => o.Name == "Tree" && o.GetBehaviour<BoxCollider>() != null, beyond: 16f);
        var trunk = tree.Position;
        var ahead = Forward(heading);
        var across = Vector3.Cross(ahead, Vector3.UnitY);

        var crash = Launch(from, heading, 40f);
        var trace = new List<string>();
        for (int i = 0; i < 180; i++)
        {
            Rt.RunFrame();
            trace.Add($"{Vector3.Dot(crash.SceneObject.Position - trunk, ahead):F1}m {crash.Speed:F0}");
        }
        float past = Vector3.Dot(crash.SceneObject.Position - trunk, ahead);
        // Read while the car still exists; it tells the trunk from anything else the car might
        // have struck.
        var blow = crash.LastImpact;
        SceneObject.Destroy(crash.SceneObject);
        // Gives the wreck time to leave the scene before the next car starts from nearly the same
        // place.
        Rt.StepFrames(2);

        // Beside the trunk by half the car and a little more: under the crown, clear of the trunk.
        float beside = CarTunings.Sports().ChassisSize.X / 2f + 0.6f;
        var pass = Launch(from + across * beside, heading, 40f);
        var start = pass.SceneObject.Position;
        Rt.Step(1.5);
        float travelled = Vector3.Dot(pass.SceneObject.Position - start, ahead);
        int blows = pass.ImpactCount;
        SceneObject.Destroy(pass.SceneObject);

        Assert.True(past < -1f, $"the car ended {past:F1} m past the trunk");
        Assert.True(blow.Material == ImpactMaterial.Trunk, $"struck {blow.Material} at {blow.Speed:F1} m/s: {string.Join(", ", trace)}");
        Assert.Equal(0, blows);
        // 40 km/h is 11.1 m/s, so 1.5 seconds of coasting covers at most about 16.7 m; 12 leaves
        // room for drag but not for a stop.
        Assert.True(travelled > 12f, $"the passing car went only {travelled:F1} m");
    }

    private static CarController Launch(Vector3 at, float heading, float kmh)
    {
        var car = CarRig.Create("Test car", CarTunings.Sports(), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        Rt.StepFrames(2);
        // Set after the two frames, so the car is already in the scene when it gets its speed.
        // Dividing by 3.6 turns km/h into m/s.
        car.Body!.Velocity = Forward(heading) * (kmh / 3.6f);
        return car;
    }

    /// <summary>
    /// Heading 0 faces -Z, and a quarter turn faces -X.
    /// </summary>
    private static Vector3 Forward(float heading) => Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));

    /// <summary>The first matching object with 20 m of clear, level run-up on one side, and where a car
    /// starts on it facing the object.</summary>
    private static (SceneObject Target, Vector3 From, float Heading) Approach(Func<SceneObject, bool> pick, float beyond = 0f)
    {
        foreach (var c in Rt.FindAll<BoxCollider>())
        {
            var o = c.SceneObject;
            if (!pick(o))
                continue;
            var bottom = c.WorldCenter - Vector3.UnitY * (c.Size.Y / 2f);
            // Finds the ground under the object's base, starting 5 cm above it; an object with no
            // ground within 2 m is passed over.
            if (!Physics.Raycast(bottom + Vector3.UnitY * 0.05f, -Vector3.UnitY, out var foot, 2f))
                continue;
            // Tries the four quarter turns and takes the first that is both level and clear.
            for (int k = 0; k < 4; k++)
            {
                float heading = k * MathF.PI / 2f;
                var ahead = Forward(heading);
                var start = foot.Point - ahead * 18f;
                if (!Level(start, foot.Point.Y, out var ground) || !Clear(o, foot.Point, ahead, beyond))
                    continue;
                return (o, start with { Y = ground + 0.1f }, heading);
            }
        }
        // Throwing here tells a city without a suitable target apart from a crash that went wrong.
        throw new InvalidOperationException("no such object with a clear run-up");
    }

    private static bool Level(Vector3 at, float footY, out float ground)
    {
        ground = 0f;
        // Looks from 5 m above to 5 m below the given point. Nothing there means no start, and the
        // ground stays 0.
        if (!Physics.Raycast(at + Vector3.UnitY * 5f, -Vector3.UnitY, out var hit, 10f))
            return false;
        ground = hit.Point.Y;
        return MathF.Abs(ground - footY) < 0.3f;
    }

    /// <summary>Nothing but the target across a car's width along the run-up, low and high.</summary>
    private static bool Clear(SceneObject target, Vector3 foot, Vector3 ahead, float beyond)
    {
        var across = Vector3.Cross(ahead, Vector3.UnitY);
        foreach (float side in new[] { -3.2f, -1.6f, 0f, 1.6f, 3.2f })
        {
            foreach (float y in new[] { 0.7f, 1.4f })
            {
                var start = foot - ahead * 20f + across * side + Vector3.UnitY * y;
                // The ray starts 20 m back and ends half a metre short of the foot, or 15.5 m past
                // it when 16 m beyond is asked for. Hitting the target itself is allowed.
                if (Physics.Raycast(start, ahead, out var hit, 19.5f + beyond) && hit.SceneObject != target)
                    return false;
            }
        }
        return true;
    }
}
