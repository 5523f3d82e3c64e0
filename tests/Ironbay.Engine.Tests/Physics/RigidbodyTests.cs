/*
 * Covers how bodies move: gravity and sleep, the force modes, frozen and kinematic bodies, and
 * bodies added, removed or copied while the world runs. Tests set up a Runtime and objects from
 * PhysicsFixture, push a body or change the scene, then step and compare speeds and positions with
 * values worked out by hand. Forces are given between steps and act in the next one, so tests that
 * need an exact speed run exactly one step. Two tests run the same scene twice in separate
 * runtimes and compare the endings.
 */
using System.Numerics;
using static Ironbay.Engine.Tests.Physics.PhysicsFixture;

namespace Ironbay.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Gravity_DropsABox_OntoTheFloor_WhereItComesToRest()
    {
        using var rt = new Runtime();
        Floor();
        var box = Box("Box", new Vector3(0f, 3f, 0f));
        var rb = box.GetBehaviour<Rigidbody>()!;

        // The first, short run shows the fall itself. The resting check alone would also pass for
        // a box that had been placed on the floor.
        rt.Step(0.5);
        Assert.True(box.Position.Y < 2f, $"the box fell, y = {box.Position.Y}");
        rt.Step(3.0);
        Assert.Equal(0.5f, box.Position.Y, 0.03f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping(), "a box at rest falls asleep");
    }

    // Gravity off, one step of 0.02 s: the push has to act in the very step it was given for.
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)]          // F/m·dt
    [InlineData(ForceMode.Acceleration, 2f, 10f, 0.2f)]   // a·dt, mass plays no part
    [InlineData(ForceMode.Acceleration, 50f, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]          // J/m
    [InlineData(ForceMode.VelocityChange, 50f, 10f, 10f)] // Δv
    public void AddForce_ActsInTheNextStep_ByItsMode(ForceMode mode, float mass, float push, float expectedSpeed)
    {
        using var rt = new Runtime();
        // Gravity is off and the push runs along X through the centre, so nothing else feeds the
        // speed that is measured.
        var box = Box("Box", new Vector3(0f, 10f, 0f), mass, rb => { rb.UseGravity = false; rb.AngularDrag = 0f; });
        var body = box.GetBehaviour<Rigidbody>()!;

        // Worked through for 2 kg and a push of 10: as a force 10 / 2 × 0.02 = 0.1 m/s, as an
        // impulse 10 / 2 = 5 m/s. The 50 kg rows show the modes in which mass drops out.
        body.AddForce(new Vector3(push, 0f, 0f), mode);
        rt.StepFrames(FramesForFirstStep);

        Assert.Equal(1, rt.Physics.StepCount);
        Assert.Equal(expectedSpeed, body.Velocity.X, 0.002f);
        // Three more frames bring further steps. An unchanged speed shows that the push was used
        // up in its own step and isn't applied again.
        rt.StepFrames(3);
        Assert.Equal(expectedSpeed, body.Velocity.X, 0.002f);
    }

    [Fact]
    public void ExplosionForce_PushesAwayAndUp_AndFadesToNothingAtItsRadius()
    {
        using var rt = new Runtime();
        // The near box is level with the blast's centre and has no gravity, so its upward speed
        // can only come from the upwards modifier. The far box's closest face is 11.5 m away,
        // outside the 10 m radius.
        var near = Box("Near", new Vector3(3f, 0f, 0f), setup: rb => rb.UseGravity = false);
        var far = Box("Far", new Vector3(0f, 0f, -12f), setup: rb => rb.UseGravity = false);

        foreach (var rb in new[] { near, far }.Select(o => o.GetBehaviour<Rigidbody>()!))
            rb.AddExplosionForce(500f, Vector3.Zero, 10f, upwardsModifier: 3f);
        rt.StepFrames(FramesForFirstStep);

        var v = near.GetBehaviour<Rigidbody>()!.Velocity;
        Assert.True(v.X > 1f, $"pushed away, v = {v}");
        Assert.True(v.Y > 0.5f, $"and up, v = {v}");
        Assert.Equal(Vector3.Zero, far.GetBehaviour<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void FrozenRotation_Holds_UnderTorqueAndOffCentrePushes()
    {
        using var rt = new Runtime();
        var free = Box("Free", new Vector3(-5f, 10f, 0f), setup: rb => rb.UseGravity = false);
        var frozen = Box("Frozen", new Vector3(5f, 10f, 0f), setup: rb =>
        {
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
        });

        // A push lasts for one step, so it is given again every three frames, for half a second in
        // all.
        for (int i = 0; i < 10; i++)
        {
            foreach (var obj in new[] { free, frozen })
            {
                var rb = obj.GetBehaviour<Rigidbody>()!;
                rb.AddTorque(new Vector3(0f, 0f, 20f));
                // The point is half a metre off centre in both X and Y, so the +Z push also twists
                // the box about those two axes. The torque above covers Z.
                rb.AddForceAtPosition(new Vector3(0f, 0f, 30f), obj.Position + new Vector3(0.5f, 0.5f, 0f));
            }
            rt.StepFrames(3);
        }

        Assert.True(free.GetBehaviour<Rigidbody>()!.AngularVelocity.Length() > 1f, "the free box spins");
        Assert.Equal(0f, frozen.GetBehaviour<Rigidbody>()!.AngularVelocity.Length(), 1e-4f);
        // The absolute value is needed because q and −q are the same rotation, and their dot
        // products with the identity differ only in sign.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(frozen.Rotation, Quaternion.Identity)), 1e-4f);
        Assert.True(frozen.Position.Z > 0.5f, "the push still moves it");
    }

    [Fact]
    public void KinematicBody_IgnoresGravity_AndStillPushesADynamicBody()
    {
        using var rt = new Runtime();
        Floor();
        var pusher = Box("Pusher", new Vector3(-3f, 0.5f, 0f), setup: rb => rb.IsKinematic = true);
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        // Gives the crate time to settle, so that the pusher alone moves it afterwards.
        rt.Step(1.0);

        // The game moves the kinematic body by its object, 3 m/s along +X.
        for (int i = 0; i < 120; i++)
        {
            // 120 frames of 0.05 m make 6 m, from x = −3 to 3. The pusher's front face ends at
            // 3.5, so a crate centred beyond that was moved and not passed through.
            pusher.Position += new Vector3(3f / 60f, 0f, 0f);
            rt.StepFrames(1);
        }

        Assert.Equal(0.5f, pusher.Position.Y, 1e-4f);
        Assert.Equal(3f, pusher.Position.X, 1e-3f);
        Assert.True(crate.Position.X > 3.5f, $"the crate was shoved ahead, x = {crate.Position.X}");
    }

    [Fact]
    public void KinematicBody_GivenAVelocity_MovesAtIt()
    {
        using var rt = new Runtime();
        var train = Box("Train", Vector3.Zero, setup: rb => rb.IsKinematic = true);
        train.GetBehaviour<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -10f);

        rt.Step(1.0);

        // At 10 m/s one step covers 0.2 m, so the tolerance forgives a single step more or less.
        Assert.Equal(-10f, train.Position.Z, 0.25f);
        Assert.Equal(0f, train.Position.Y, 1e-4f);
    }

    [Fact]
    public void RemovingAndAddingBodies_MidGame_LeavesTheOthersUndisturbed()
    {
        // Plays the same throw with or without changes to other bodies halfway. Those bodies sit
        // 20 m to either side and can't touch the watched one, so any difference must come from
        // the bookkeeping.
        Vector3 Run(bool churn)
        {
            using var rt = new Runtime();
            Floor();
            var watched = Box("Watched", new Vector3(0f, 4f, 0f));
            var settled = Box("Settled", new Vector3(20f, 0.5f, 0f));
            watched.GetBehaviour<Rigidbody>()!.Velocity = new Vector3(2f, 0f, 0f);
            rt.Step(0.5);
            if (churn)
            {
                // Destroys only the body, not the object. Its box collider stays behind as
                // scenery, which the null AttachedRigidbody below confirms.
                SceneObject.Destroy(settled.GetBehaviour<Rigidbody>()!);
                Box("Added", new Vector3(-20f, 2f, 0f));
            }
            rt.Step(1.5);
            if (churn)
            {
                Assert.Null(settled.GetBehaviour<Rigidbody>());
                Assert.Null(settled.GetBehaviour<BoxCollider>()!.AttachedRigidbody);
                // The watched box and the added one. The floor has no body and isn't counted.
                Assert.Equal(2, rt.Physics.Bodies.Count);
            }
            return watched.Position;
        }

        var undisturbed = Run(churn: false);
        var churned = Run(churn: true);
        Assert.Equal(undisturbed.X, churned.X, 1e-3f);
        Assert.Equal(undisturbed.Y, churned.Y, 1e-3f);
    }

    [Fact]
    public void AddingABody_ToStandingScenery_SetsItMoving()
    {
        using var rt = new Runtime();
        Floor();
        var wagon = new SceneObject("Wagon") { Position = new Vector3(0f, 3f, 0f) };
        // A collider without a body is static, so the wagon hangs at y = 3 with nothing below it.
        var collider = wagon.AddBehaviour<BoxCollider>();
        rt.Step(0.5);
        Assert.Equal(3f, wagon.Position.Y);

        // The collider is already in the world as scenery, so adding the body has to take it over.
        // If it stayed static, the wagon would fall without a shape and miss the floor.
        var body = wagon.AddBehaviour<Rigidbody>();
        rt.Step(2.0);

        Assert.Same(body, collider.AttachedRigidbody);
        Assert.Equal(0.5f, wagon.Position.Y, 0.03f);
    }

    [Fact]
    public void SameScene_RunTwice_EndsBitForBit()
    {
        // Twelve boxes drop in overlapping columns, 1.1 m apart in height, so they strike each
        // other and tumble. Box 5, for example, starts at (1.2, 6.5, 0.4). Many contacts make a
        // change in solving order show up in the result.
        static Vector3[] Run()
        {
            using var rt = new Runtime();
            Floor();
            var boxes = new List<SceneObject>();
            for (int i = 0; i < 12; i++)
                boxes.Add(Box($"Box{i}", new Vector3(i % 3 * 0.6f, 1f + i * 1.1f, i % 2 * 0.4f)));
            rt.Step(3.0);
            return boxes.Select(b => b.Position).ToArray();
        }

        // Compared without a tolerance: any source of chance or unstable ordering in the
        // simulation fails here.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void TimeScaleZero_StopsTheSimulation()
    {
        using var rt = new Runtime();
        var box = Box("Box", new Vector3(0f, 10f, 0f));
        // Lets the box pick up speed first, so that a body already in motion is what has to stop.
        rt.Step(0.2);
        var held = box.Position;

        rt.Time.TimeScale = 0f;
        rt.Step(1.0);

        Assert.Equal(held, box.Position);
    }

    [Fact]
    public void TemplateCopies_GetBodiesOfTheirOwn()
    {
        using var rt = new Runtime();
        var template = SceneObject.CreateTemplate("Crate");
        template.AddBehaviour<BoxCollider>();
        template.AddBehaviour<Rigidbody>(rb => rb.UseGravity = false);

        var a = SceneObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(5f, 5f, 0f), Quaternion.Identity);
        // Only the first copy is set moving. A body shared between the copies, or with the
        // template, would carry the second one along.
        a.GetBehaviour<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 1f);
        rt.Step(1.0);

        Assert.Equal(2, rt.Physics.Bodies.Count);
        Assert.True(a.Position.Z > 0.9f);
        Assert.Equal(0f, b.Position.Z, 1e-4f);
        // A template isn't part of the running scene, so its body must stay out of the simulation.
        Assert.DoesNotContain(template.GetBehaviour<Rigidbody>()!, rt.Physics.Bodies);
    }
}
