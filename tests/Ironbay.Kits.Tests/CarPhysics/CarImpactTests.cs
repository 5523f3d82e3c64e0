/*
 * Throws cars at walls, posts and each other, and checks that they stop at the surface, bounce or
 * spin, and report the blow with its material and speed. Cars face −Z and meet the wall at Face.
 * Tests let a car settle, then give its body a velocity through Launch instead of driving it up to
 * speed, which fixes the speed of the blow. Nose and Wall share Face, so depth into the wall is a
 * plain difference in Z.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using static Ironbay.Kits.Tests.CarPhysics.CarFixture;

namespace Ironbay.Kits.Tests.CarPhysics;

public class CarImpactTests
{
    /// <summary>
    /// World Z of the wall's near side; cars come from greater Z, so anything below this is inside
    /// or past the wall.
    /// </summary>
    private const float Face = -60f;

    public static TheoryData<string> KindNames => [.. CarFixture.Kinds.Keys];

    // Kind and the speed it hits the wall at: town speed and the fastest the kind goes.
    public static TheoryData<string, float> Blows()
    {
        var data = new TheoryData<string, float>();
        foreach (var (kind, make) in CarFixture.Kinds)
        {
            float top = make().TopSpeedKmh;
            // Seven tenths of top speed, capped at 100, keeps this blow slower than the next: a
            // top of 60 km/h gives 42, one of 200 gives 100.
            data.Add(kind, MathF.Min(100f, top * 0.7f));
            data.Add(kind, top);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Blows))]
    public void SquareIntoAWall_TheNoseStopsAtItsFace_AndTheCarSpringsBack(string kind, float kmh)
    {
        using var rt = new Runtime();
        Flat();
        Wall(0.3f);
        var car = Car(kind, new Vector3(0f, 0.05f, Face + 20f));
        rt.Step(1.0);
        Launch(car, new Vector3(0f, 0f, -kmh / 3.6f));

        float deepest = 0f, rebound = 0f;
        var blow = default(CarImpact);
        for (int i = 0; i < 180; i++)
        {
            rt.RunFrame();
            // Positive only past the face: a nose at −60.03 is 0.03 m deep. Starting from 0
            // ignores the approach.
            deepest = MathF.Max(deepest, Face - Nose(car));
            rebound = MathF.Max(rebound, car.Body!.Velocity.Z * 3.6f);
            // Keep the hardest blow, as a lighter knock after the bounce would replace LastImpact.
            if (car.LastImpact.Speed > blow.Speed)
                blow = car.LastImpact;
        }

        Assert.True(deepest <= 0.05f, $"{kind} at {kmh} km/h sank {deepest:F2} m into the wall");
        Assert.True(car.SceneObject.Position.Z > Face, $"{kind} at {kmh} km/h went through");
        // At 100 km/h the car must come back at 8 to 36 km/h; the lower bound also fails a car
        // that stops dead or never arrives.
        Assert.InRange(rebound, kmh * 0.08f, kmh * 0.36f);
        Assert.Equal(ImpactMaterial.Wall, blow.Material);
        // A hit at 100 km/h, 27.8 m/s, must be reported as 22.2 to 29.2 m/s, which leaves room for
        // speed lost while coasting to the wall.
        Assert.InRange(blow.Speed, kmh / 3.6f * 0.8f, kmh / 3.6f * 1.05f);
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void AThinWall_AtTopSpeed_NeverLetsTheCarThrough(string kind)
    {
        // A quarter above the kind's top speed, in m/s.
        float top = CarFixture.Kinds[kind]().TopSpeedKmh * 1.25f / 3.6f;
        // Nine starts a fraction of a step apart, so the wall falls everywhere between two steps.
        for (int k = 0; k < 9; k++)
        {
            using var rt = new Runtime();
            Flat();
            Wall(0.3f);
            // top * 0.02 is the distance covered in one physics step. At 90 m/s that is 1.8 m, six
            // times the wall's thickness, and the starts lie 0.2 m apart.
            var car = Car(kind, new Vector3(0f, 0.05f, k * top * 0.02f / 9f));
            rt.Step(0.5);
            Launch(car, new Vector3(0f, 0f, -top));
            rt.Step(2.5);

            Assert.True(Nose(car) > Face - 0.05f, $"{kind} from offset {k} ended at {car.SceneObject.Position.Z:F2}");
        }
    }

    [Fact]
    public void AGlancingBlow_OnTheCorner_SpinsTheCarAway_OffAWallOrATrunk()
    {
        float Spin(bool trunk, out float along)
        {
            using var rt = new Runtime();
            Flat();
            // The post spans x from −1.05 to −0.55, left of the car's centre line, so the blow has
            // leverage to turn it. The name is all that differs between the runs, and the expected
            // material follows it.
            var post = new SceneObject(trunk ? "Tree" : "Pillar") { Position = new Vector3(-0.8f, 1.5f, Face) };
            post.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(0.5f, 3f, 0.5f));
            var car = Car("Sports", new Vector3(0f, 0.05f, Face + 15f));
            rt.Step(0.5);
            Launch(car, new Vector3(0f, 0f, -70f / 3.6f));
            float spin = 0f;
            for (int i = 0; i < 150; i++)
            {
                rt.RunFrame();
                // The peak is kept because the spin dies down again before the 2.5 s are over.
                spin = MathF.Max(spin, MathF.Abs(car.Body!.AngularVelocity.Y));
            }
            Assert.True(car.ImpactCount > 0, "no blow heard");
            Assert.Equal(trunk ? ImpactMaterial.Trunk : ImpactMaterial.Wall, car.LastImpact.Material);
            along = -car.Body!.Velocity.Z;
            return spin;
        }

        float wallSpin = Spin(trunk: false, out _);
        float trunkSpin = Spin(trunk: true, out _);

        // Struck on its left headlamp the car turns about the post (over 1 rad/s, a quarter turn in a second or so).
        Assert.True(wallSpin > 1f, $"wall spin {wallSpin:F2} rad/s");
        Assert.True(trunkSpin > 1f, $"trunk spin {trunkSpin:F2} rad/s");
    }

    [Fact]
    public void TwoCars_HeadOn_BothBounce_AndEachHearsTheBlow()
    {
        using var rt = new Runtime();
        Flat();
        var a = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var b = Car("Police", new Vector3(0f, 0.05f, -30f), MathF.PI);
        rt.Step(0.5);
        Launch(a, new Vector3(0f, 0f, -15f));
        Launch(b, new Vector3(0f, 0f, 15f));
        rt.Step(2.0);

        Assert.Equal(ImpactMaterial.Vehicle, a.LastImpact.Material);
        Assert.Equal(ImpactMaterial.Vehicle, b.LastImpact.Material);
        // The closing speed counts, not one car's own: 15 and 15 m/s make 30.
        Assert.InRange(a.LastImpact.Speed, 25f, 32f);
        // The difference is signed, so cars that had passed through each other would give a
        // negative gap and fail too.
        Assert.True(a.SceneObject.Position.Z - b.SceneObject.Position.Z > 4.4f, "the cars ended inside each other");
    }

    [Fact]
    public void ASpeedTheGameSets_IsNoBlow()
    {
        using var rt = new Runtime();
        Flat();
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        rt.Step(0.5);
        // A jump of 22 m/s within one step is as sharp as a crash, yet it must not be counted as
        // one.
        car.Speed = 80f;
        rt.Step(0.5);
        car.Speed = 0f;
        rt.Step(0.5);
        Launch(car, new Vector3(0f, 0f, -20f));
        // Cancelled before a step runs, and written to the body directly instead of through Speed.
        car.Body!.Velocity = Vector3.Zero;
        rt.Step(0.5);

        Assert.Equal(0, car.ImpactCount);
    }

    private static void Wall(float thickness)
    {
        // Set back by half the thickness, so the near side lies on Face however thick the wall is:
        // 0.3 m puts the centre at −60.15.
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 1.5f, Face - thickness / 2f) };
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(30f, 3f, thickness));
    }

    private static void Launch(CarController car, Vector3 velocity)
    {
        // A car that has stood still may have been put to sleep by the physics, so wake it before
        // setting the velocity.
        car.Body!.WakeUp();
        car.Body.Velocity = velocity;
    }

    /// <summary>
    /// World Z of the middle of the chassis front. The offset is taken in the car's own frame and
    /// then transformed, so it follows the car's turn and pitch.
    /// </summary>
    private static float Nose(CarController car) =>
        car.SceneObject.TransformPoint(car.Tuning.ChassisCenter + new Vector3(0f, 0f, -car.Tuning.ChassisSize.Z / 2f)).Z;
}
