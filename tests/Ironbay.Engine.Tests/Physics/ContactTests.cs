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
        var box = Box("Box", new Vector3(0f, 1.5f, 0f));
        var log = Record(box);

        rt.Step(3.0);   // lands, settles and falls asleep
        Assert.Equal(1, log.Count("begin Floor"));
        Assert.Equal(1, floorLog.Count("begin Box"));
        Assert.Contains("stay Floor", log.Lines);
        Assert.Equal(0, log.Count("end Floor"));

        var contact = log.Contacts[0];
        Assert.Same(box.GetBehaviour<BoxCollider>(), contact.Collider);
        Assert.Equal(Vector3.UnitY.Y, contact.Normal.Y, 0.01f);
        Assert.All(contact.Points, p => Assert.Equal(0f, p.Point.Y, 0.05f));
        Assert.All(contact.Points, p => Assert.InRange(p.Separation, -0.05f, 0.01f));
        Assert.Equal(-1f, floorLog.Contacts[0].Normal.Y, 0.01f);
        Assert.Same(box, floorLog.Contacts[0].OtherObject);

        var rb = box.GetBehaviour<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 3f, 0f);
        rt.Step(1.0);

        Assert.Equal(1, log.Count("end Floor"));
        Assert.Equal(1, floorLog.Count("end Box"));
        Assert.Equal(1, log.Count("begin Floor"));
    }

    [Fact]
    public void ChildColliders_ReportToTheBodysObject_WithTheChildAsOwnCollider()
    {
        using var rt = new Runtime();
        Floor();
        var car = new SceneObject("Car") { Position = new Vector3(0f, 2f, 0f) };
        var log = Record(car);
        car.AddBehaviour<Rigidbody>();
        var bumper = new SceneObject("Bumper", car) { LocalPosition = new Vector3(0f, -0.25f, 0f) };
        var bumperLog = Record(bumper);
        var collider = bumper.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(2f, 0.5f, 4f));

        rt.Step(2.0);

        Assert.Same(car.GetBehaviour<Rigidbody>(), collider.AttachedRigidbody);
        Assert.Equal(1, log.Count("begin Floor"));
        Assert.Same(collider, log.Contacts[0].Collider);
        Assert.Empty(bumperLog.Lines);
        Assert.Equal(0f, bumper.Position.Y - 0.25f, 0.05f);
    }

    [Fact]
    public void ColliderBelongsToTheNearestBodyAbove()
    {
        using var rt = new Runtime();
        var train = Box("Train", new Vector3(0f, 5f, 0f), setup: rb => rb.UseGravity = false);
        var wagon = new SceneObject("Wagon", train) { LocalPosition = new Vector3(0f, 0f, 6f) };
        var wagonBody = wagon.AddBehaviour<Rigidbody>();
        var coupling = new SceneObject("Coupling", wagon);
        var collider = coupling.AddBehaviour<SphereCollider>();

        rt.Step(0.5);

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
        var box = Box("Box", new Vector3(0f, 0.6f, 0f));
        var log = Record(box);
        rt.Step(1.0);
        Assert.Equal(1, floorLog.Count("begin Box"));

        if (destroy)
            SceneObject.Destroy(box);
        else
            box.SetActive(false);
        rt.Step(0.5);
        if (!destroy)
            SceneObject.Destroy(box);
        rt.Step(0.5);

        Assert.Equal(1, floorLog.Count("end Box"));
        Assert.Equal(1, log.Count("end Floor"));
        Assert.Equal("end Box", floorLog.Lines[^1]);
    }

    [Fact]
    public void IgnoredPair_PassesThroughEachOther()
    {
        using var rt = new Runtime();
        var floor = Floor();
        var floorLog = Record(floor);
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f));
        var kept = Ball("Kept", new Vector3(3f, 2f, 0f));
        Engine.Physics.IgnoreCollision(ball.GetBehaviour<Collider>()!, floor.GetBehaviour<Collider>()!);

        rt.Step(1.5);

        Assert.True(ball.Position.Y < -2f, $"fell through, y = {ball.Position.Y}");
        Assert.Equal(0.5f, kept.Position.Y, 0.03f);
        Assert.Equal(0, floorLog.Count("begin Ball"));
        Assert.True(Engine.Physics.IsIgnoringCollision(floor.GetBehaviour<Collider>()!, ball.GetBehaviour<Collider>()!));
    }
}
