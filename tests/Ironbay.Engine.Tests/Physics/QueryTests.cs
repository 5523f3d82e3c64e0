/*
 * Checks the physics queries (overlaps, rays and sphere casts) and the debug geometry against
 * small scenes whose distances can be worked out by hand. Most tests create a Runtime, place
 * objects, step frames so that the colliders reach the physics world, and then query it.
 * BuildStreet supplies the scene shared by the overlap, ray and debug shape tests. The static
 * Engine.Physics calls and new scene objects name no runtime, so the Runtime has to be created
 * first.
 */
using System.Numerics;
using static Ironbay.Engine.Tests.Physics.PhysicsFixture;

namespace Ironbay.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks: a query needs 1 &lt;&lt; Cars, which is 256, to select layer 8.
    /// </summary>
    private const int Default = 0;
    private const int Cars = 8;
    private const int Nodes = 9;

    /// <summary>
    /// Lays the road's surface at y 0, a one-metre car spanning x 2.5 to 3.5, a trigger zone
    /// spanning x -3.5 to -2.5, and a level mesh at y 1 covering z 15 to 25. The expected distances
    /// in the tests rest on these numbers, so moving an object means reworking the rows.
    /// </summary>
    private static void BuildStreet()
    {
        Floor("Road", Default);
        var car = Box("Car", new Vector3(3f, 0.5f, 0f), setup: rb => rb.UseGravity = false);
        car.Layer = Cars;
        var node = Zone("Node", new Vector3(-3f, 0.5f, 0f), Vector3.One);
        node.Layer = Nodes;
        var mesh = new SceneObject("Ramp") { Position = new Vector3(0f, 0f, 20f) };
        // Both triangles are wound so that their normals point up by the right-hand rule, towards
        // the ray that comes down on the mesh.
        mesh.AddBehaviour<MeshCollider>().SetMesh(
            [new(-5f, 1f, -5f), new(5f, 1f, -5f), new(5f, 1f, 5f), new(-5f, 1f, 5f)],
            [0, 2, 1, 0, 3, 2]);
    }

    /// <summary>
    /// The car and the node both begin 2.5 m from the centre, so a radius of 3 reaches them, 2.4
    /// does not, and 1 finds the road alone. The node is a trigger and is found all the same. The
    /// last row's radius of 20 reaches the ramp, which starts at z 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, PhysicsWorld.AllLayers, "Road")]
    [InlineData(0f, 0.5f, 3f, PhysicsWorld.AllLayers, "Road,Car,Node")]
    [InlineData(0f, 0.5f, 3f, 1 << Cars, "Car")]
    [InlineData(0f, 0.5f, 3f, (1 << Cars) | (1 << Nodes), "Car,Node")]
    [InlineData(0f, 0.5f, 2.4f, 1 << Cars, "")]
    [InlineData(0f, 1f, 20f, 1 << Default, "Road,Ramp")]
    public void OverlapSphere_FindsEachColliderOnceOnTheMaskedLayers(float x, float y, float radius, int mask, string expected)
    {
        using var rt = new Runtime();
        BuildStreet();
        rt.StepFrames(1);

        // Both sides are sorted because the order of the results is not part of the check.
        // Comparing whole sequences also fails on a collider that is returned twice.
        var found = Engine.Physics.OverlapSphere(new Vector3(x, y, 0f), radius, mask).Select(c => c.SceneObject.Name).Order();

        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), found);
        // The yes-or-no query must agree with the list for the same sphere and mask.
        Assert.Equal(expected.Length > 0, Engine.Physics.CheckSphere(new Vector3(x, y, 0f), radius, mask));
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    [InlineData("a new parent")]
    public void StaticScenery_FollowsItsObject_WhateverMovedIt(string mover)
    {
        using var rt = new Runtime();
        var root = new SceneObject("Quay");
        var crate = new SceneObject("Crate", root);
        crate.AddBehaviour<BoxCollider>();
        var elsewhere = new SceneObject("Barge") { Position = new Vector3(10f, 0f, 0f) };
        // The crate has to enter the physics world at its old place first; moved earlier, it would
        // simply be created at the new one and the test would prove nothing.
        rt.StepFrames(PhysicsFixture.FramesForFirstStep);

        switch (mover)
        {
            case "itself":
                crate.Position = new Vector3(10f, 0f, 0f);
                break;
            case "its parent":
                root.Position = new Vector3(10f, 0f, 0f);
                break;
            default:
                // Without keeping its world placement, the crate holds its local position of zero
                // under the barge and so lands at x 10, as in the other two cases.
                crate.SetParent(elsewhere, keepWorldPlacement: false);
                break;
        }
        rt.StepFrames(3);

        // Neither the quay nor the barge has a collider, so a hit here can only be the crate.
        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out _, 10f), "found where it went");
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f), "gone from where it stood");
    }

    /// <summary>
    /// Row one starts at x -10 and meets the car's face at x 2.5, hence 12.5; it passes through the
    /// node on the way, so this ray does not report triggers. With a reach of 11 it falls short.
    /// From y 10, the car's top at y 1 gives 9, and masking the car out gives the road at 10.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0.5f, 1f, 0f, 100f, PhysicsWorld.AllLayers, "Car", 12.5f)]
    [InlineData(-10f, 0.5f, 1f, 0f, 11f, PhysicsWorld.AllLayers, "", 0f)]
    [InlineData(3f, 10f, 0f, -1f, 100f, PhysicsWorld.AllLayers, "Car", 9f)]
    [InlineData(3f, 10f, 0f, -1f, 100f, 1 << Default, "Road", 10f)]
    [InlineData(0f, 10f, 0f, -1f, 100f, PhysicsWorld.AllLayers, "Road", 10f)]
    [InlineData(1f, 10f, 0f, -1f, 100f, 1 << Default, "Ramp", 9f)]
    public void Raycast_HitsTheNearestColliderOnTheMask_WithinTheDistance(float ox, float oy, float dx, float dy, float distance, int mask, string expected, float expectedDistance)
    {
        using var rt = new Runtime();
        BuildStreet();
        rt.StepFrames(1);
        // The ramp lies at z 20; the last row looks down onto it.
        float oz = expected == "Ramp" ? 20f : 0f;

        bool hit = Engine.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, 0f), out var info, distance, mask);

        Assert.Equal(expected != "", hit);
        if (hit)
        {
            Assert.Equal(expected, info.SceneObject.Name);
            Assert.Equal(expectedDistance, info.Distance, 0.02f);
        }
    }

    [Fact]
    public void CastsFromInsideABody_CanPassOverIt()
    {
        using var rt = new Runtime();
        BuildStreet();
        rt.StepFrames(1);
        var car = rt.FindByName("Car")!.GetBehaviour<Rigidbody>()!;
        var inside = new Vector3(3f, 0.5f, 0f);

        // A ray that starts inside a collider reports that collider, so a caller casting from its
        // own body has to pass it as ignore.
        Assert.True(Engine.Physics.Raycast(inside, -Vector3.UnitY, out var own));
        Assert.Equal("Car", own.SceneObject.Name);
        Assert.True(Engine.Physics.Raycast(inside, -Vector3.UnitY, out var ground, 10f, ignore: car));
        Assert.Equal("Road", ground.SceneObject.Name);
        Assert.Equal(0.5f, ground.Distance, 0.01f);

        // A wheel's sphere, 0.4 m, dropped from 3 m lands with its centre 0.4 m above the road.
        Assert.True(Engine.Physics.SphereCast(new Vector3(-10f, 3f, 0f), 0.4f, -Vector3.UnitY, out var wheel, 10f));
        Assert.Equal("Road", wheel.SceneObject.Name);
        Assert.Equal(2.6f, wheel.Distance, 0.01f);
        Assert.Equal(0f, wheel.Point.Y, 0.01f);
        Assert.Equal(1f, wheel.Normal.Y, 0.01f);
        // A reach of 2 m ends before the 2.6 m of travel that contact needs.
        Assert.False(Engine.Physics.SphereCast(new Vector3(-10f, 3f, 0f), 0.4f, -Vector3.UnitY, out _, 2f));
    }

    [Fact]
    public void MovingStaticScenery_MovesItsCollider()
    {
        using var rt = new Runtime();
        var wall = new SceneObject("Wall") { Position = new Vector3(0f, 0f, -5f) };
        wall.AddBehaviour<BoxCollider>();
        rt.StepFrames(2);

        wall.Position = new Vector3(0f, 0f, -20f);
        rt.StepFrames(2);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        // The wall's centre is at z -20 and its near face half a metre closer, so the ray travels
        // 19.5.
        Assert.Equal(19.5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void DebugShapes_DescribeEveryCollider_InWorldSpace()
    {
        using var rt = new Runtime();
        BuildStreet();
        var character = new SceneObject("Walker") { Position = new Vector3(10f, 1f, 0f) };
        character.AddBehaviour<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        character.AddBehaviour<Rigidbody>(rb => rb.IsKinematic = true);
        rt.StepFrames(1);

        var shapes = new List<DebugShape>();
        rt.Physics.GetDebugShapes(shapes);

        // Road, car, node, ramp and walker, one shape for each collider.
        Assert.Equal(5, shapes.Count);
        var node = shapes.Single(s => s.Collider.SceneObject.Name == "Node");
        Assert.True(node.IsTrigger);
        Assert.Equal(DebugShapeKind.Box, node.Kind);
        Assert.Equal(DebugBodyState.Static, node.State);
        var walker = shapes.Single(s => s.Kind == DebugShapeKind.Capsule);
        // A capsule's size is its diameter, its full height and its diameter again: twice 0.4,
        // then 1.8.
        Assert.Equal(new Vector3(0.8f, 1.8f, 0.8f), walker.Size);
        Assert.Equal(new Vector3(10f, 1f, 0f), walker.Position);
        Assert.Equal(DebugBodyState.Kinematic, walker.State);
        Assert.Contains(shapes, s => s.Kind == DebugShapeKind.Mesh);
    }

    [Fact]
    public void DebugLines_OutlineEachShape_WhereItIs()
    {
        using var rt = new Runtime();
        var crate = new SceneObject("Crate") { Position = new Vector3(5f, 1f, 0f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f) };
        crate.AddBehaviour<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));
        rt.StepFrames(1);

        var lines = new List<DebugLine>();
        rt.Physics.GetDebugLines(lines);

        // A box has 12 edges, and with sides of 2 m every line must be 2 m long.
        Assert.Equal(12, lines.Count);
        Assert.All(lines, l => Assert.Equal(2f, Vector3.Distance(l.From, l.To), 1e-4f));
        // Turned by 45 degrees, a corner lies √2 from the centre along X, at about 6.414. Without
        // the rotation the outline would end at 6, so this catches lines that ignore it.
        float reach = MathF.Sqrt(2f);
        Assert.Contains(lines, l => MathF.Abs(l.From.X - (5f + reach)) < 1e-4f || MathF.Abs(l.To.X - (5f + reach)) < 1e-4f);
        Assert.All(lines, l => Assert.InRange(l.From.Y, 0f, 2f));
    }
}
