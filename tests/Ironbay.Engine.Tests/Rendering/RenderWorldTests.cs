/*
 * Checks how the render world merges static meshes into batches, which camera it treats as the
 * main one, and what a camera's view takes in. Renderers and cameras are created as scene objects,
 * and batches are brought up to date only when a test calls UpdateStaticBatches, so each change is
 * followed by that call before anything is asserted. The runtime is made before the test body
 * because the objects name none.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Defaults to a static, non-glowing box, so a test states only what sets its renderer apart.
    /// </summary>
    private static MeshRenderer Renderer(Vector3 at, bool isStatic = true, Color? emissive = null, Mesh? mesh = null) =>
        new SceneObject("Thing") { Position = at }.AddBehaviour<MeshRenderer>(r =>
        {
            r.IsStatic = isStatic;
            r.Emissive = emissive ?? Color.Black;
            r.Mesh = mesh ?? Mesh.Box;
        });

    [Fact]
    public void StaticRenderers_MergePerPatchAndMaterial_AndMovingOnesStayApart()
    {
        Renderer(new Vector3(1, 0, 1));
        Renderer(new Vector3(5, 0, 9));
        Renderer(new Vector3(6, 0, 2), emissive: Color.Yellow);
        Renderer(new Vector3(RenderWorld.StaticCellSize + 10, 0, 0));
        Renderer(new Vector3(3, 0, 3), isStatic: false);

        _rt.Rendering.UpdateStaticBatches();

        // Sorted by left edge because batch order is not part of the check. The black pair comes
        // first, then the yellow box, split off by its material, then the box in the next patch.
        // The moving one is left out.
        var batches = _rt.Rendering.StaticBatches.OrderBy(b => b.Bounds.Min.X).ThenBy(b => b.Material.Emissive.R).ToList();
        Assert.Equal([2, 1, 1], batches.Select(b => b.RendererCount));
        // Two boxes of 24 vertices merged into one mesh.
        Assert.Equal(48, batches[0].Meshes.Single().VertexCount);
        Assert.Single(_rt.Rendering.DynamicRenderers);
    }

    [Fact]
    public void Batch_SplitsAtTheSixteenBitLimit()
    {
        // 2,800 boxes of 24 vertices: 67,200 vertices, more than one mesh can index.
        for (int i = 0; i < 2800; i++)
            Renderer(new Vector3(i % 50, 0, i / 50 % 50));

        _rt.Rendering.UpdateStaticBatches();

        var meshes = _rt.Rendering.StaticBatches.Single().Meshes;
        Assert.Equal(2, meshes.Count);
        Assert.All(meshes, m => Assert.True(m.VertexCount <= Mesh.MaxVertices));
        // The total shows that the split neither drops nor repeats a box.
        Assert.Equal(2800 * 24, meshes.Sum(m => m.VertexCount));
    }

    [Fact]
    public void DeactivatingAStaticRenderer_RebuildsItsBatch_AndTheLastOneRemovesIt()
    {
        var a = Renderer(Vector3.Zero);
        var b = Renderer(Vector3.One);
        _rt.Rendering.UpdateStaticBatches();
        var batch = _rt.Rendering.StaticBatches.Single();
        int version = batch.Version;

        a.SceneObject.SetActive(false);
        _rt.Rendering.UpdateStaticBatches();
        // The batch fetched earlier is rebuilt in place, its version rising by exactly one, so the
        // version can tell a holder that the meshes changed.
        Assert.Equal((1, version + 1), (batch.RendererCount, batch.Version));

        SceneObject.Destroy(b.SceneObject);
        // A frame runs after Destroy so that the removal has taken effect before the batches are
        // updated.
        _rt.StepFrames(1);
        _rt.Rendering.UpdateStaticBatches();
        Assert.Empty(_rt.Rendering.StaticBatches);
    }

    [Fact]
    public void ChangingAStaticRenderersLook_RebuildsItsBatch()
    {
        var r = Renderer(Vector3.Zero);
        _rt.Rendering.UpdateStaticBatches();

        r.Color = Color.Red;
        _rt.Rendering.UpdateStaticBatches();

        // The colour is written into the merged mesh's vertices, so changing it on the renderer
        // shows only after a rebuild.
        Assert.Equal(Color.Red, _rt.Rendering.StaticBatches.Single().Meshes[0].Colors![0]);
    }

    [Fact]
    public void Frustum_KeepsWhatIsInFront_AndDropsWhatIsBehindOrBeyondTheFarPlane()
    {
        var camera = new SceneObject("Eye").AddBehaviour<Camera>(c => c.FarClip = 100);
        var frustum = camera.GetFrustum(16f / 9f);

        // The camera sits at the origin and looks along -Z. The four boxes lie ahead, behind, past
        // the far plane at 100, and 60 m to the side at a depth of about 10.
        Assert.True(frustum.Intersects(new BoundingBox(new Vector3(-1, -1, -11), new Vector3(1, 1, -9))));
        Assert.False(frustum.Intersects(new BoundingBox(new Vector3(-1, -1, 9), new Vector3(1, 1, 11))));
        Assert.False(frustum.Intersects(new BoundingBox(new Vector3(-1, -1, -130), new Vector3(1, 1, -120))));
        Assert.False(frustum.Intersects(new BoundingBox(new Vector3(60, -1, -11), new Vector3(62, 1, -9))));
    }

    [Fact]
    public void MainCamera_IsTheDeepestOneDrawingToTheWindow()
    {
        var low = new SceneObject("Low").AddBehaviour<Camera>(c => c.Depth = 0);
        new SceneObject("Map").AddBehaviour<Camera>(c =>
        {
            c.Depth = 5;
            c.TargetTexture = new RenderTexture("Map", 64, 64);
        });
        var high = new SceneObject("High").AddBehaviour<Camera>(c => c.Depth = 2);

        // Map has the greatest depth but draws to a texture, so it is passed over and High wins
        // with 2.
        Assert.Same(high, Camera.Main);
        low.Depth = 3;
        Assert.Same(low, Camera.Main);
        high.SceneObject.SetActive(false);
        // The list drops the inactive camera, keeps the one drawing to a texture, and runs from
        // lowest depth to highest.
        Assert.Equal([3, 5], _rt.Rendering.Cameras.Select(c => c.Depth));
    }

    [Fact]
    public void WorldToViewport_PutsThePointAheadInTheMiddle()
    {
        var camera = new SceneObject("Eye").AddBehaviour<Camera>();

        var ahead = camera.WorldToViewportPoint(new Vector3(0, 0, -10));
        var behind = camera.WorldToViewportPoint(new Vector3(0, 0, 10));

        // X and Y run from 0 to 1 across the view, and Z is the distance ahead. A point behind
        // gives a negative Z, which callers must test before using X and Y.
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), ahead);
        Assert.True(behind.Z < 0);
    }
}
