/*
 * Checks the chase camera against a real car in a stepped runtime: where it hangs, how it follows
 * turns, reversing and orbiting, what stops it, and how speed and blows change the view. Follow
 * builds the camera object on its target; each test then sets car inputs or camera properties,
 * steps, and reads positions back. The car faces negative Z, so behind it means a larger Z. Most
 * checks allow a tolerance because the view eases towards its place.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using static Ironbay.Kits.Tests.CarPhysics.CarFixture;

namespace Ironbay.Kits.Tests.CarPhysics;

public class CarCameraTests
{
    private static CarCamera Follow(CarController car)
    {
        var obj = new SceneObject("Car camera");
        obj.AddBehaviour<Camera>();
        return obj.AddBehaviour<CarCamera>(c =>
        {
            c.Target = car;
            c.Height = 5f;
            c.Distance = 10f;
        });
    }

    [Fact]
    public void Camera_SitsBehindAndAbove_AtTheDistanceAndHeightTheGameSets_LookingAtTheCar()
    {
        using var rt = new Runtime();
        Flat();
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var camera = Follow(car);
        rt.Step(1.0);

        var at = camera.SceneObject.Position;
        Assert.Equal(0f, at.X, 0.05f);
        Assert.Equal(5f, at.Y, 0.1f);
        Assert.Equal(10f, at.Z, 0.1f);
        // The camera aims at a point LookHeight above the car's origin. A dot product over 0.999
        // allows about 2.5 degrees of error.
        var toCar = Vector3.Normalize(car.SceneObject.Position + Vector3.UnitY * camera.LookHeight - at);
        Assert.True(Vector3.Dot(camera.SceneObject.Forward, toCar) > 0.999f);

        // Height and distance are changed on a running camera, which must move to the new place
        // without being rebuilt.
        camera.Height = 8f;
        camera.Distance = 12f;
        rt.Step(2.0);
        Assert.Equal(8f, camera.SceneObject.Position.Y, 0.1f);
        Assert.Equal(12f, camera.SceneObject.Position.Z, 0.1f);
    }

    [Fact]
    public void Camera_ComesBehindACarThatTurns()
    {
        using var rt = new Runtime();
        Flat(20000f);
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var camera = Follow(car);
        rt.Step(0.5);
        car.Throttle = 0.5f;
        car.Steer = 1f;
        rt.Step(4.0);
        car.Steer = 0f;
        rt.Step(3.0);

        var behind = -car.SceneObject.Forward;
        var toCamera = camera.SceneObject.Position - car.SceneObject.Position;
        // The camera's height is dropped so that only its heading is compared; 0.95 allows about
        // 18 degrees off straight behind.
        toCamera.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toCamera), behind) > 0.95f);
    }

    [Fact]
    public void Orbit_TurnsTheView_ThenEasesBackBehindTheCar()
    {
        using var rt = new Runtime();
        Flat();
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var camera = Follow(car);
        rt.Step(1.0);

        camera.Orbit = new Vector2(90f, 0f);
        rt.Step(0.5);
        var side = camera.SceneObject.Position - car.SceneObject.Position;
        // Either side will do, hence the absolute value: a quarter turn should carry most of the
        // 10 m distance over to X.
        Assert.True(MathF.Abs(side.X) > 8f, $"camera at {side}");

        rt.Step(4.0);
        var back = camera.SceneObject.Position - car.SceneObject.Position;
        Assert.Equal(0f, back.X, 0.2f);
        Assert.True(back.Z > 9f);
    }

    // A wall stands 4 m behind the car; the camera must stay on the car's side of it, at once and
    // while the car backs up towards it.
    [Fact]
    public void Camera_NeverGoesThroughAWallBehindTheCar()
    {
        using var rt = new Runtime();
        Flat();
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 5f, 6f) };
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(40f, 10f, 0.4f));
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var camera = Follow(car);
        float deepest = float.MinValue;
        car.BrakeInput = 0.4f;
        for (int i = 0; i < 60 * 4; i++)
        {
            rt.RunFrame();
            // The furthest point over the whole run is kept, so a single frame beyond the wall
            // fails the test.
            deepest = MathF.Max(deepest, camera.SceneObject.Position.Z);
        }

        // The wall's near face is at 6 less half of 0.4, which is 5.8, and the view must keep
        // another 0.2 clear of it. Unhindered it would hang at 10.
        Assert.True(deepest < 5.8f - 0.2f, $"camera reached z {deepest}");
        Assert.True(camera.ArmLength >= camera.MinDistance);

        // With the wall gone the arm grows back out, no faster than its return speed.
        SceneObject.Destroy(wall);
        car.BrakeInput = 0f;
        rt.StepFrames(2);
        float start = camera.ArmLength;
        rt.Step(0.5);
        Assert.InRange(camera.ArmLength - start, 0.5f, camera.ReturnSpeed * 0.5f + 0.1f);
    }

    [Fact]
    public void Reversing_PastAFewKmh_TheViewLooksBack_AndTurnsForwardAgainWhenDriving()
    {
        using var rt = new Runtime();
        Flat(4000f);
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var camera = Follow(car);
        rt.Step(1.0);
        // From a standstill the brake input drives the car backwards, which ForwardSpeed shows as
        // a negative number in metres per second.
        car.BrakeInput = 1f;
        rt.Step(3.0);

        Assert.True(car.ForwardSpeed * 3.6f < -10f);
        Assert.True(camera.LookingBack);
        // In front of the car (north of it, as it faces north), looking south over it.
        Assert.True(camera.SceneObject.Position.Z < car.SceneObject.Position.Z - 5f);
        Assert.True(camera.SceneObject.Forward.Z > 0.5f);

        car.BrakeInput = 0f;
        car.Throttle = 1f;
        rt.Step(3.0);
        Assert.False(camera.LookingBack);
        Assert.True(camera.SceneObject.Position.Z > car.SceneObject.Position.Z + 5f);
    }

    [Fact]
    public void AtSpeed_TheViewWidensOnTopOfTheFieldOfViewSet_WhichStaysAsSet()
    {
        using var rt = new Runtime();
        Flat(4000f);
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var camera = Follow(car);
        camera.SpeedFieldOfView = 10f;
        var lens = camera.SceneObject.GetBehaviour<Camera>()!;
        rt.Step(0.5);
        Assert.Equal(0f, lens.FieldOfViewWidening, 0.5f);

        car.Throttle = 1f;
        rt.Step(4.0);
        // The player's setting is written over the field of view before each drawn frame: the widening must not ride on it.
        lens.FieldOfView = 90f;
        rt.StepFrames(1);
        Assert.Equal(90f, lens.FieldOfView);
        // Speed is in km/h here, unlike ForwardSpeed. At 60 km/h the widening is 10 * 60 / 150 = 4
        // degrees, and from 150 on it stays at 10; the check for more than 3 needs over 45 km/h.
        float expected = 10f * Math.Clamp(car.Speed / 150f, 0f, 1f);
        Assert.True(expected > 3f, $"{car.Speed} km/h");
        Assert.Equal(expected, lens.FieldOfViewWidening, 0.3f);
        Assert.Equal(90f + lens.FieldOfViewWidening, lens.DrawnFieldOfView);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void ABlowToTheCar_ShakesTheView_ByTheShakeSetting(float scale, bool shakes)
    {
        using var rt = new Runtime();
        Flat();
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 1.5f, -25f) };
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(30f, 3f, 0.5f));
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var camera = Follow(car);
        camera.ShakeScale = scale;
        rt.Step(0.5);
        car.Body!.WakeUp();
        car.Body.Velocity = new Vector3(0f, 0f, -20f);
        float trauma = 0f;
        for (int i = 0; i < 90; i++)
        {
            rt.RunFrame();
            // Trauma fades after a blow, so the peak is recorded frame by frame and not read at
            // the end.
            trauma = MathF.Max(trauma, camera.Trauma);
        }

        // Counting the impact proves that the car did hit the wall in the row without shake, so a
        // low trauma there comes from the setting.
        Assert.Equal(1, car.ImpactCount);
        Assert.Equal(shakes, trauma > 0.5f);
        rt.Step(1.0);
        Assert.Equal(0f, camera.Trauma);
    }

    [Fact]
    public void ATreeBehindTheCar_TheViewStopsShortOfItsCrown()
    {
        using var rt = new Runtime();
        Flat();
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        // A trunk right where the camera would hang; its crown is a 2 m ball above it.
        var trunk = new SceneObject("Tree") { Position = new Vector3(0f, 1.5f, 10f) };
        trunk.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(0.5f, 3f, 0.5f));
        var camera = Follow(car);
        // With an empty mask the trunk should not stop the view as a wall would, which leaves the
        // crown reported by CanopyOf to do it.
        camera.CollisionMask = 0;
        camera.CanopyOf = c => c.SceneObject.Name == "Tree" ? (c.SceneObject.Position + new Vector3(0f, 3.5f, 0f), 2f) : null;
        rt.Step(1.0);

        // The trunk's centre at 1.5 plus 3.5 puts the crown's centre at height 5, exactly where
        // the camera would hang. The view must end more than the 2 m radius from it, yet not
        // collapse onto the car.
        var crown = new Vector3(0f, 5f, 10f);
        Assert.True(Vector3.Distance(camera.SceneObject.Position, crown) > 2f, $"view at {camera.SceneObject.Position}");
        Assert.True(camera.ArmLength > 3f);
    }
}
