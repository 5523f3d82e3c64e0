/*
 * Drives vehicles in a simulated world and checks how they rest, sprint, brake, steer, corner,
 * right themselves and are drawn. A test makes its Runtime first, then a ground and a car, lets
 * the car settle, sets its inputs and advances time before it asserts. Speed is in km/h, while
 * ForwardSpeed is in m/s and goes negative in reverse, hence the factor 3.6 on the latter. Tests
 * that compare several runs build a fresh world for each, so nothing carries over from one run to
 * the next.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using static Ironbay.Kits.Tests.CarPhysics.CarFixture;

namespace Ironbay.Kits.Tests.CarPhysics;

public class CarControllerTests
{
    // Kind, the speed its sprint is timed to (the tank cannot reach 100) and the slowest sprint it may take.
    public static TheoryData<string, float, float> Sprints => new()
    {
        { "Sports", 100f, 5.2f },
        { "Super", 100f, 3.4f },
        { "Hyper", 100f, 3.0f },
        { "Muscle", 100f, 6.0f },
        { "Roadster", 100f, 5.2f },
        { "Police", 100f, 6.2f },
        { "PoliceSuv", 100f, 7.5f },
        { "Buggy", 100f, 6.0f },
        { "MonsterTruck", 100f, 7.5f },
        { "Tank", 60f, 7.0f },
        { "Bus", 100f, 22f },
    };

    // Kind, the speed it brakes from and the longest stop allowed.
    public static TheoryData<string, float, float> Stops => new()
    {
        { "Sports", 100f, 40f },
        { "Super", 100f, 36f },
        { "Hyper", 100f, 36f },
        { "Muscle", 100f, 46f },
        { "Roadster", 100f, 40f },
        { "Police", 100f, 42f },
        { "PoliceSuv", 100f, 46f },
        { "Buggy", 100f, 40f },
        { "MonsterTruck", 100f, 46f },
        { "Tank", 60f, 20f },
        { "Bus", 100f, 56f },
    };

    /// <summary>
    /// Taken from the fixture's table, so a kind added there is tested for settling and holding at
    /// once; Sprints and Stops need their rows added by hand.
    /// </summary>
    public static TheoryData<string> KindNames => [.. CarFixture.Kinds.Keys];

    [Theory]
    [MemberData(nameof(KindNames))]
    public void DroppedCar_SettlesAtRideHeight_Upright_AndStill(string kind)
    {
        using var rt = new Runtime();
        Flat();
        var car = Car(kind, new Vector3(0f, 0.4f, 0f));

        rt.Step(4.0);

        // The tunings put the car's origin on the ground at rest.
        Assert.Equal(0f, car.SceneObject.Position.Y, 0.03f);
        Assert.True(car.SceneObject.Up.Y > 0.999f, $"tilted: up {car.SceneObject.Up}");
        Assert.Equal(car.Wheels.Count, car.WheelsOnGround);
        // The limit allows 6 mm of net movement over the 3 s, measured after the 4 s of settling.
        Assert.True(MeasuredSpeed(rt, car, 3.0) < 0.002f, "creeps or shivers at rest");
    }

    [Theory]
    [MemberData(nameof(Sprints))]
    public void SprintTime_IsTheSame_AtEveryFrameRate(string kind, float target, float slowest)
    {
        // Index 1, the 60 fps run, is the reference for the other two. A run that misses the
        // target gives -1, which fails the check for a positive time.
        var times = new[] { 30f, 60f, 144f }.Select(fps => SprintSeconds(kind, target, 1f / fps)).ToArray();

        Assert.True(times[1] > 0f && times[1] <= slowest, $"{kind} takes {times[1]} s to {target} km/h");
        // Two percent either way: a 5 s sprint at 60 fps must take 4.9 to 5.1 s at 30 and 144 fps.
        foreach (float t in times)
            Assert.InRange(t, times[1] * 0.98f, times[1] * 1.02f);
    }

    [Theory]
    [MemberData(nameof(Stops))]
    public void FullBrakes_StopWithinTheKindsDistance(string kind, float from, float longest)
    {
        using var rt = new Runtime();
        // The ground reaches 10 km each way from the start, so that the run-up and the stop both
        // stay on it.
        Flat(20000f);
        var car = Car(kind, new Vector3(0f, 0.05f, 0f));
        rt.Step(1.0);
        car.Throttle = 1f;
        // Ends only once the speed is reached, so a row in Stops must name a speed its kind can
        // attain; the tank brakes from 60 for that reason.
        while (car.ForwardSpeed * 3.6f < from)
            rt.RunFrame();
        car.Throttle = 0f;
        car.BrakeInput = 1f;
        var start = car.SceneObject.Position;
        float lowest = float.MaxValue;
        for (int i = 0; i < 60 * 15; i++)
        {
            rt.RunFrame();
            lowest = MathF.Min(lowest, car.ForwardSpeed);
            // Leave as soon as the car stands. A brake pedal still held would then put it in
            // reverse and spoil both the distance and the lowest speed.
            if (car.Speed < 0.1f)
                break;
        }

        Assert.True(car.Speed < 0.1f, $"{kind} still at {car.Speed} km/h");
        float distance = Vector3.Distance(start, car.SceneObject.Position);
        Assert.True(distance <= longest, $"{kind} stops in {distance:F1} m");
        // Braking pulls up, it never throws the car backwards.
        Assert.True(lowest > -0.05f, $"{kind} rolled back at {lowest} m/s");
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Handbrake_HoldsTheCar_OnATenDegreeSlope(string kind)
    {
        // The slope rises towards −Z, which is where a car with heading 0 points, so the two runs
        // hold it nose uphill and nose downhill.
        foreach (float heading in new[] { 0f, MathF.PI })
        {
            using var rt = new Runtime();
            Slope(10f);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 10f * MathUtil.Deg2Rad);
            // The right-hand factor acts first: the car is turned about its own upright, then laid
            // onto the slope. Swapped, the heading of π would also turn the tilt round and leave
            // the car 20 degrees off the surface.
            var car = CarRig.Create(kind, CarFixture.Kinds[kind](), new Vector3(0f, 0.2f, 0f), tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            car.Handbrake = true;

            rt.Step(1.8);

            // At most 1 cm of slip in the last 0.2 s, once the drop onto the slope has died away.
            float speed = MeasuredSpeed(rt, car, 0.2);
            Assert.True(speed < 0.05f, $"{kind} facing {heading} moves at {speed} m/s");
        }
    }

    [Fact]
    public void Brake_AtAStandstill_WithoutAutoReverse_NeverMovesTheCar()
    {
        using var rt = new Runtime();
        Flat();
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        // With this left on, the held pedal would back the car away, as the next test shows.
        car.AutoReverse = false;
        rt.Step(1.0);
        car.BrakeInput = 1f;

        Assert.True(MeasuredSpeed(rt, car, 3.0) < 0.002f);
        Assert.True(car.IsBraking);
    }

    [Fact]
    public void BrakePedal_AtAStandstill_Reverses_AndTheAcceleratorThenBrakes()
    {
        using var rt = new Runtime();
        Flat();
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        rt.Step(1.0);
        car.BrakeInput = 1f;
        rt.Step(3.0);
        Assert.True(car.ForwardSpeed < -5f, $"reversing at {car.ForwardSpeed}");
        // Reverse speed is negative, so −3.6 gives positive km/h: −5 m/s is 18 km/h. One km/h of
        // overshoot past the tuned limit is allowed.
        Assert.True(car.ForwardSpeed * -3.6f <= car.Tuning.ReverseSpeedKmh + 1f);
        Assert.Equal(-1, car.Gear);

        car.BrakeInput = 0f;
        car.Throttle = 1f;
        // Three frames are a twentieth of a second, so the car is still rolling backwards and the
        // accelerator has to act as a brake.
        rt.StepFrames(3);
        Assert.True(car.IsBraking);
    }

    [Fact]
    public void SteeringLock_NarrowsWithSpeed()
    {
        using var rt = new Runtime();
        Flat(20000f);
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        car.Steer = 1f;
        rt.Step(1.0);
        float parked = car.SteerAngle;
        // Straighten up before the run, so that the car gathers speed in a line; full lock is
        // asked for again only at 150 km/h.
        car.Steer = 0f;
        car.Throttle = 1f;
        while (car.Speed < 150f)
            rt.RunFrame();
        car.Steer = 1f;
        rt.Step(0.5);

        Assert.Equal(car.Tuning.MaxSteerDegrees, parked, 0.01f);
        // The tuned high-speed angle is the floor, as the lock has not gone below it at this
        // speed; the ceiling is 40 percent of the parked angle.
        Assert.InRange(car.SteerAngle, car.Tuning.HighSpeedSteerDegrees, parked * 0.4f);
    }

    [Fact]
    public void Cornering_OnDryAsphalt_PeaksNearOneG_AndTheHandbrakeLetsTheTailOut()
    {
        // Runs one corner from 70 km/h with the same throttle and steering, so the handbrake is
        // the only difference. Returns the peak sideways acceleration in g and gives the peak yaw
        // rate in rad/s.
        float Corner(bool handbrake, out float yawRate)
        {
            using var rt = new Runtime();
            Flat(20000f);
            var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
            rt.Step(0.5);
            car.Throttle = 1f;
            while (car.Speed < 70f)
                rt.RunFrame();
            car.Throttle = 0.35f;
            car.Steer = 1f;
            car.Handbrake = handbrake;
            float peak = 0f;
            yawRate = 0f;
            var last = car.Body!.Velocity;
            for (int i = 0; i < 60; i++)
            {
                rt.RunFrame();
                var v = car.Body.Velocity;
                // Projecting onto the car's right leaves out speed gained or lost along its
                // length.
                var side = Vector3.Dot((v - last) * 60f, car.SceneObject.Right);
                peak = MathF.Max(peak, MathF.Abs(side));
                yawRate = MathF.Max(yawRate, MathF.Abs(car.Body.AngularVelocity.Y));
                last = v;
            }
            return peak / 9.81f;
        }

        float grip = Corner(false, out float yaw);
        // Only the yaw rate matters here; the grip of a sliding car is not judged.
        Corner(true, out float handbrakeYaw);

        Assert.InRange(grip, 0.85f, 1.25f);
        Assert.True(handbrakeYaw > yaw * 1.15f, $"yaw {yaw} with the handbrake {handbrakeYaw}");
    }

    [Fact]
    public void Grass_GripsLessThanAsphalt_AndRainMakesTheRoadWet()
    {
        // Returns the metres needed to stop from 80 km/h. The ground's tag and the wet flag pick
        // the surface, and a "Terrain" tag is expected to give grass whatever the flag says.
        float Stop(string tag, bool wet)
        {
            using var rt = new Runtime();
            var ground = Flat(20000f);
            ground.Tag = tag;
            var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
            car.RoadsWet = wet;
            rt.Step(0.5);
            car.Throttle = 1f;
            while (car.Speed < 80f)
                rt.RunFrame();
            car.Throttle = 0f;
            car.BrakeInput = 1f;
            var start = car.SceneObject.Position;
            while (car.Speed > 0.1f)
                rt.RunFrame();
            // Confirms that the front wheel really read the surface meant, so a difference in
            // distance is not put down to the wrong cause.
            Assert.Equal(tag == "Terrain" ? SurfaceKind.Grass : wet ? SurfaceKind.Wet : SurfaceKind.Asphalt, car.Wheels[0].Surface);
            return Vector3.Distance(start, car.SceneObject.Position);
        }

        float dry = Stop("Untagged", false);
        float wet = Stop("Untagged", true);
        float grass = Stop("Terrain", false);
        // With a dry stop of 30 m, the wet one must exceed 34.5 m and the one on grass 36 m.
        Assert.True(wet > dry * 1.15f, $"dry {dry} m, wet {wet} m");
        Assert.True(grass > dry * 1.2f, $"dry {dry} m, grass {grass} m");
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(90f)]
    [InlineData(70f)]
    public void ACarOnItsRoofOrSide_IsTurnedBackOntoItsWheels(float roll)
    {
        using var rt = new Runtime();
        Flat();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathUtil.Deg2Rad);
        // The fixture's Car takes only a heading, so the rolled start goes straight to CarRig. No
        // input is given afterwards: the car has 6 s to land and right itself.
        var car = CarRig.Create("Sports", CarTunings.Sports(), new Vector3(0f, 1.5f, 0f), tilt);

        rt.Step(6.0);

        Assert.True(car.SceneObject.Up.Y > 0.99f, $"up {car.SceneObject.Up}");
        Assert.Equal(car.Wheels.Count, car.WheelsOnGround);
    }

    [Fact]
    public void SettingSpeedToZero_StopsTheCarDead()
    {
        using var rt = new Runtime();
        Flat(20000f);
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        rt.Step(0.5);
        car.Throttle = 1f;
        rt.Step(3.0);
        // Guards the test: stopping a car that had hardly moved would prove nothing.
        Assert.True(car.Speed > 50f);

        car.Speed = 0f;

        // Read without a step in between, so the setter must take effect at once.
        Assert.Equal(0f, car.Speed, 0.001f);
    }

    [Fact]
    public void DrawnCar_MovesEvenlyEachFrame_ThoughPhysicsStepsAreUneven()
    {
        using var rt = new Runtime();
        Flat(20000f);
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        rt.Step(0.5);
        car.Throttle = 0.2f;
        rt.Step(4.0);
        // Off the throttle the engine brakes; a whisper of it holds the speed steady.
        car.Throttle = 0f;
        // With neither throttle nor engine braking the car coasts at a nearly even speed, so
        // uneven distances come from the drawing and not from the driving.
        car.Tuning.EngineBraking = 0f;
        var drawn = new List<float>();
        var raw = new List<float>();
        var lastDrawn = car.Visual!.Position;
        var lastRaw = car.SceneObject.Position;
        for (int i = 0; i < 60; i++)
        {
            rt.RunFrame();
            drawn.Add(Vector3.Distance(lastDrawn, car.Visual.Position));
            raw.Add(Vector3.Distance(lastRaw, car.SceneObject.Position));
            lastDrawn = car.Visual.Position;
            lastRaw = car.SceneObject.Position;
        }

        // Fifty steps a second in sixty frames: the body stands still in one frame of six.
        Assert.Contains(raw, d => d < 1e-4f);
        float mean = drawn.Average();
        // At 10 m/s the body moves 0.2 m in a frame with a step and nothing in one without, while
        // even drawing gives 0.167 m. The band of 0.15 to 0.183 m rejects both raw values.
        Assert.All(drawn, d => Assert.InRange(d, mean * 0.9f, mean * 1.1f));
    }

    [Fact]
    public void Wheels_SpinWithTheRoad_SteerWithTheCar_AndBrakeLightsFollowThePedal()
    {
        using var rt = new Runtime();
        Flat();
        var car = Car("Sports", new Vector3(0f, 0.05f, 0f));
        var lights = new SceneObject("Brake lights", car.Visual);
        var wheel = new SceneObject("Front left", car.Visual);
        car.BrakeLights = lights;
        car.WheelVisuals = [wheel];
        car.ApplyTuning();
        rt.Step(0.5);
        car.Throttle = 1f;
        car.Steer = 0.5f;
        rt.Step(1.0);

        Assert.False(lights.ActiveSelf);
        Assert.NotEqual(0f, car.Wheels[0].SpinAngle);
        Assert.True(car.Wheels[0].SteerAngle > 0f);
        // Spinning about the axle leaves the axle's direction alone, so this sees steering only.
        // Turning right swings local +X towards +Z, and 0.05 is about 3 degrees.
        var axle = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
        Assert.True(axle.Z > 0.05f, "the drawn wheel points right");

        car.Throttle = 0f;
        car.BrakeInput = 1f;
        rt.StepFrames(2);
        Assert.True(lights.ActiveSelf);
    }

    /// <summary>Speed from how far the car moved over <paramref name="seconds"/>: the body's own
    /// velocity carries the last push of a step even when the car stands.</summary>
    private static float MeasuredSpeed(Runtime rt, CarController car, double seconds)
    {
        // Advances the world by the given time, so a caller's later checks see the car after the
        // measurement.
        var before = car.SceneObject.Position;
        rt.Step(seconds);
        return Vector3.Distance(before, car.SceneObject.Position) / (float)seconds;
    }

    /// <summary>
    /// Returns the simulated seconds from standstill to the target in km/h, or -1 if 40 s pass
    /// without reaching it. Counting physics steps keeps the result comparable between frame rates:
    /// 250 steps of 0.02 s are 5 s.
    /// </summary>
    private static float SprintSeconds(string kind, float target, float frameTime)
    {
        using var rt = new Runtime(new RuntimeOptions { FrameTime = frameTime });
        Flat(20000f);
        var car = Car(kind, new Vector3(0f, 0.05f, 0f));
        var clock = Clock(car);
        rt.Step(1.5);
        car.Throttle = 1f;
        // The clock has also counted the 1.5 s of settling, so its reading here is taken off at
        // the end.
        int start = clock.Steps;
        for (int i = 0; i < 40 / frameTime; i++)
        {
            rt.RunFrame();
            if (car.ForwardSpeed * 3.6f >= target)
                return (clock.Steps - start) * Time.PhysicsDeltaTime;
        }
        return -1f;
    }
}
