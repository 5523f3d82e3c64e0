using System.Numerics;
using static Ironbay.Engine.Tests.Physics.PhysicsFixture;

namespace Ironbay.Engine.Tests.Physics;

public class CapsuleQueryTests
{
    [Fact]
    public void CapsuleCast_StopsAtTheWall_AndReportsItsFace()
    {
        using var rt = new Runtime();
        Floor();
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 1f, -5f) };
        wall.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(4f, 2f, 0.2f));
        var world = rt.Physics;

        // The capsule's front is 0.4 ahead of its centre and the wall's face at z = −4.9.
        Assert.True(world.CapsuleCast(new Vector3(0f, 1f, 0f), 0.4f, 1.6f, -Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.SceneObject);
        Assert.Equal(4.5f, hit.Distance, 0.02f);
        Assert.Equal(1f, hit.Normal.Z, 0.01f);

        Assert.False(world.CapsuleCast(new Vector3(0f, 1f, 0f), 0.4f, 1.6f, -Vector3.UnitZ, out _, 4f));
        // Lifted clear of the floor it sweeps sideways freely; standing in the floor it starts inside.
        Assert.False(world.CapsuleCast(new Vector3(0f, 1f, 0f), 0.4f, 1.6f, Vector3.UnitX, out _, 10f));
        Assert.True(world.CapsuleCast(new Vector3(0f, 0.7f, 0f), 0.4f, 1.6f, Vector3.UnitX, out var inside, 10f));
        Assert.Equal(0f, inside.Distance, 0.001f);
    }

    [Fact]
    public void CapsulePenetration_IsTheWayOut_AndZeroWhenFree()
    {
        using var rt = new Runtime();
        var body = Box("Crate", new Vector3(0f, 0.5f, 0f), setup: b => b.IsKinematic = true);
        var world = rt.Physics;

        Assert.Equal(Vector3.Zero, world.CapsulePenetration(new Vector3(3f, 1f, 0f), 0.4f, 1.6f));
        // Overlapping the crate's +X face by 0.1 m: out along +X by about that much.
        var push = world.CapsulePenetration(new Vector3(0.8f, 1f, 0f), 0.4f, 1.6f);
        Assert.Equal(0.1f, push.X, 0.02f);
        Assert.Equal(0f, push.Y, 0.02f);
        Assert.Equal(Vector3.Zero, world.CapsulePenetration(new Vector3(0.8f, 1f, 0f), 0.4f, 1.6f, ignore: body.GetBehaviour<Rigidbody>()));
    }
}
