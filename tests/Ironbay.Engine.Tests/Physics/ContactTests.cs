/*
 * Runs small scenes through a real Runtime and checks who hears about a contact, where shapes come
 * to rest, which body owns a collider and how friction or an ignored pair changes the outcome.
 * Each test creates its Runtime before the scene objects, which are never handed a reference to
 * it, and attaches recorders before stepping, because a recorder hears only what happens after it
 * is added. Stepping then drives the hooks, and the assertions read the logs and the final
 * positions.
 */
using System.Numerics;
using static Ironbay.Engine.Tests.Physics.PhysicsFixture;

namespace Ironbay.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Landing_BeginsOnce_StaysWhileResting_AndEndsOnceWhenLifted()
    {
        using var rt = new Runtime();
        var floor = Floor();
        var floorLog = Record(floor);
        // The unit cube's underside starts at y = 1, so it falls 1 m before it touches the floor's
        // top at y = 0 and the begin comes from a real landing.
        var box = Box("Box", new Vector3(0f, 1.5f, 0f));
        var log = Record(box);

        rt.Step(3.0);   // lands, settles and falls asleep
        Assert.Equal(1, log.Count("begin Floor"));
        Assert.Equal(1, floorLog.Count("begin Box"));
        Assert.Contains("stay Floor", log.Lines);
        Assert.Equal(0, log.Count("end Floor"));

        var contact = log.Contacts[0];
        // A contact is written from the listener's side: Collider is its own collider and the
        // normal points towards it, so the box sees +Y and the floor sees −Y for the same touch.
        Assert.Same(box.GetBehaviour<BoxCollider>(), contact.Collider);
        Assert.Equal(Vector3.UnitY.Y, contact.Normal.Y, 0.01f);
        Assert.All(contact.Points, p => Assert.Equal(0f, p.Point.Y, 0.05f));
        // Negative separation is overlap. The range allows 5 cm of sinking and 1 cm of gap.
        Assert.All(contact.Points, p => Assert.InRange(p.Separation, -0.05f, 0.01f));
        Assert.Equal(-1f, floorLog.Contacts[0].Normal.Y, 0.01f);
        Assert.Same(box, floorLog.Contacts[0].OtherObject);

        var rb = box.GetBehaviour<Rigidbody>()!;
        // Without gravity the box keeps rising after the upward push, so it can't land again and
        // add a second begin. The push also has to wake a body that has gone to sleep.
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 3f, 0f);
        rt.Step(1.0);

        Assert.Equal(1, log.Count("end Floor"));
        Assert.Equal(1, floorLog.Count("end Box"));
        Assert.Equal(1, log.Count("begin Floor"));
    }

    // Each shape is dropped from 3 m; it must come to rest with the object's origin at the height its
    // size says (the backend's boxes rest about 1 cm deep).
    [Theory]
    [InlineData("box 1x2x1", 1.0f)]
    [InlineData("sphere r0.5 at scale 2", 1.0f)]
    [InlineData("capsule r0.4 h1.8", 0.9f)]
    [InlineData("capsule r0.4 h2 along x", 0.4f)]
    [InlineData("box centred 0.5 up", 0.0f)]
    public void EachShape_RestsOnTheFloor_AtItsSize(string shape, float restingY)
    {
        using var rt = new Runtime();
        Floor();
        var obj = new SceneObject(shape) { Position = new Vector3(0f, 3f, 0f) };
        // The expected height is the distance from the object's origin to the shape's lowest
        // point. The box gives 2 / 2 = 1, the scaled sphere 0.5 × 2 = 1, the upright capsule 1.8 /
        // 2 = 0.9 and the lying one just its radius, 0.4. The raised box has its underside at the
        // origin, hence 0.
        switch (shape)
        {
            case "box 1x2x1":
                obj.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(1f, 2f, 1f));
                break;
            case "sphere r0.5 at scale 2":
                obj.LocalScale = new Vector3(2f);
                obj.AddBehaviour<SphereCollider>(c => c.Radius = 0.5f);
                break;
            case "capsule r0.4 h1.8":
                obj.AddBehaviour<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
                break;
            case "capsule r0.4 h2 along x":
                obj.AddBehaviour<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; c.Direction = CapsuleAxis.X; });
                break;
            case "box centred 0.5 up":
                obj.AddBehaviour<BoxCollider>(c => c.Center = new Vector3(0f, 0.5f, 0f));
                break;
        }
        // An upright capsule could topple and then rest on its side at 0.4 instead of 0.9, so
        // rotation is locked for all the shapes.
        obj.AddBehaviour<Rigidbody>(rb => rb.Constraints = RigidbodyConstraints.FreezeRotation);

        rt.Step(3.0);

        Assert.Equal(restingY, obj.Position.Y, 0.03f);
    }

    [Fact]
    public void ChildColliders_ReportToTheBodysObject_WithTheChildAsOwnCollider()
    {
        using var rt = new Runtime();
        Floor();
        var car = new SceneObject("Car") { Position = new Vector3(0f, 2f, 0f) };
        var log = Record(car);
        car.AddBehaviour<Rigidbody>();
        // The bumper's half height is 0.25, so it rests with its centre at y = 0.25 and the car's
        // origin at 0.5. The car has no collider of its own, so the bumper alone holds it up.
        var bumper = new SceneObject("Bumper", car) { LocalPosition = new Vector3(0f, -0.25f, 0f) };
        var bumperLog = Record(bumper);
        var collider = bumper.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(2f, 0.5f, 4f));

        rt.Step(2.0);

        Assert.Same(car.GetBehaviour<Rigidbody>(), collider.AttachedRigidbody);
        Assert.Equal(1, log.Count("begin Floor"));
        Assert.Same(collider, log.Contacts[0].Collider);
        // Contact hooks go to the object that carries the body. The child that owns the collider
        // hears nothing, and the car learns which part was hit from Contact.Collider.
        Assert.Empty(bumperLog.Lines);
        Assert.Equal(0f, bumper.Position.Y - 0.25f, 0.05f);
    }

    [Fact]
    public void ColliderBelongsToTheNearestBodyAbove()
    {
        using var rt = new Runtime();
        // Train and wagon each have a body, and only the train's has gravity switched off. If the
        // wagon's body were tied to its parent's, it would hang at y = 5 too.
        var train = Box("Train", new Vector3(0f, 5f, 0f), setup: rb => rb.UseGravity = false);
        var wagon = new SceneObject("Wagon", train) { LocalPosition = new Vector3(0f, 0f, 6f) };
        var wagonBody = wagon.AddBehaviour<Rigidbody>();
        var coupling = new SceneObject("Coupling", wagon);
        var collider = coupling.AddBehaviour<SphereCollider>();

        rt.Step(0.5);

        // The search upward from the coupling stops at the wagon, the first object with a body,
        // and doesn't go on to the train.
        Assert.Same(wagonBody, collider.AttachedRigidbody);
        Assert.Equal(5f, train.Position.Y, 1e-4f);
        Assert.True(wagon.Position.Y < 4.5f, "the wagon's own body falls");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemovingATouchingObject_EndsItsContactOnce_OnBothSides(bool destroy)
    {
        using var rt = new Runtime();
        var floor = Floor();
        var floorLog = Record(floor);
        // Starts with a 0.1 m gap above the floor, so it is surely touching when the removal
        // comes.
        var box = Box("Box", new Vector3(0f, 0.6f, 0f));
        var log = Record(box);
        rt.Step(1.0);
        Assert.Equal(1, floorLog.Count("begin Box"));

        // With true the box is destroyed while touching. With false it is deactivated first, which
        // ends the contact, and destroyed half a second later, which must not send a second end.
        if (destroy)
            SceneObject.Destroy(box);
        else
            box.SetActive(false);
        rt.Step(0.5);
        if (!destroy)
            SceneObject.Destroy(box);
        rt.Step(0.5);

        Assert.Equal(1, floorLog.Count("end Box"));
        // The removed box hears its own end as well. Its recorder can still be read because the
        // test holds the reference.
        Assert.Equal(1, log.Count("end Floor"));
        Assert.Equal("end Box", floorLog.Lines[^1]);
    }

    [Theory]
    [InlineData(FrictionCombine.Maximum, false)]
    [InlineData(FrictionCombine.Minimum, true)]
    public void FrictionlessBody_SlidesOn_OnlyWhenItTakesTheSmallerFriction(FrictionCombine combine, bool keepsSpeed)
    {
        using var rt = new Runtime();
        Floor();
        // The puck has no friction and the floor keeps its default. Maximum takes the floor's
        // value and slows the puck, while Minimum takes the puck's zero. Drag is off so that
        // friction alone can cost speed.
        var puck = Box("Puck", new Vector3(0f, 0.5f, 0f), setup: rb =>
        {
            rb.Friction = 0f;
            rb.FrictionCombine = combine;
            rb.Drag = 0f;
        });
        // Lets the puck settle first, so the 4 m/s is measured while it slides and not while it
        // drops.
        rt.Step(0.2);
        var body = puck.GetBehaviour<Rigidbody>()!;
        body.Velocity = new Vector3(4f, 0f, 0f);

        rt.Step(1.0);

        Assert.Equal(keepsSpeed, body.Velocity.X > 3.9f);
    }

    [Fact]
    public void IgnoredPair_PassesThroughEachOther()
    {
        using var rt = new Runtime();
        var floor = Floor();
        var floorLog = Record(floor);
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        var kept = Ball("Kept", new Vector3(3f, 2f, 0f));
        // The ignore names one pair of colliders, not a layer or a whole object. The second ball,
        // 3 m away, is the control that shows the floor still holds others.
        Engine.Physics.IgnoreCollision(ball.GetBehaviour<Collider>()!, floor.GetBehaviour<Collider>()!);

        rt.Step(1.5);

        Assert.True(ball.Position.Y < -2f, $"fell through, y = {ball.Position.Y}");
        Assert.Equal(0.5f, kept.Position.Y, 0.03f);
        Assert.Equal(0, floorLog.Count("begin Ball"));
        // Asks with the arguments swapped, since an ignored pair has no order.
        Assert.True(Engine.Physics.IsIgnoringCollision(floor.GetBehaviour<Collider>()!, ball.GetBehaviour<Collider>()!));
    }
}
