/*
 * Measures how each vehicle kind performs and prints one line for it: resting height, sprint
 * times, top speed and braking distance. Nothing is asserted, so the figures are there to be read.
 * Each kind gets a fresh runtime, and one car runs through the phases in order, each starting from
 * the speed and place the last one left.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;
using Xunit.Abstractions;

namespace Ironbay.Kits.Tests.CarPhysics;

public class CarTuningProbe(ITestOutputHelper output)
{
    [Fact]
    public void Print()
    {
        foreach (var kind in CarFixture.Kinds.Keys)
        {
            using var rt = new Runtime();
            CarFixture.Flat(20000);
            var car = CarFixture.Car(kind, new Vector3(0, 0.05f, 0));
            var clock = CarFixture.Clock(car);
            rt.Step(2.0);
            float y = car.SceneObject.Position.Y;
            car.Throttle = 1;
            int start = clock.Steps;
            float t100 = -1, t60 = -1;
            // Ends at 100 km/h or after 3600 frames; a mark not reached by then keeps its -1 and
            // prints as -1.00.
            for (int i = 0; i < 60 * 60 && t100 < 0; i++)
            {
                rt.RunFrame();
                if (t60 < 0 && car.ForwardSpeed * 3.6f >= 60) t60 = (clock.Steps - start) * 0.02f;
                if (car.ForwardSpeed * 3.6f >= 100) t100 = (clock.Steps - start) * 0.02f;
            }
            float top = 0;
            for (int i = 0; i < 60 * 12; i++) { rt.RunFrame(); top = MathF.Max(top, car.Speed); }
            // brake from ~100
            car.Throttle = 1;
            // A kind that tops out below 100 skips this and brakes from whatever speed it has,
            // which v0 records.
            while (car.Speed > 100) { car.Throttle = 0; car.BrakeInput = 0.3f; rt.RunFrame(); }
            car.Throttle = 0;
            car.BrakeInput = 1;
            var p0 = car.SceneObject.Position;
            float v0 = car.Speed;
            for (int i = 0; i < 60 * 20 && car.Speed > 0.5f; i++) rt.RunFrame();
            float dist = Vector3.Distance(p0, car.SceneObject.Position);
            var up = car.SceneObject.Up;
            output.WriteLine($"{kind,-13} rest y {y:F3} 0-60 {t60:F2}s 0-100 {t100:F2}s top {top:F0} brake from {v0:F0}: {dist:F1} m upY {up.Y:F3}");
        }
    }
}
