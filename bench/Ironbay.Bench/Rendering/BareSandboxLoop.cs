/*
 * Captures a RenderWorld as ready-made draw lists and replays them with raylib. The constructor
 * uploads the meshes and builds one View per camera, doing the culling, sorting and grouping
 * there; DrawFrame only walks those lists, first for cameras with a target texture and then for
 * the window. Object positions, colours and particles are frozen at construction, so the scene
 * must be held still for a fair comparison. Construction, drawing and Dispose all need the raylib
 * window open.
 */
using System.Numerics;
using Ironbay.Desktop.Rendering;
using Ironbay.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Ironbay.Engine.Camera;
using Color = Raylib_cs.Color;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironbay.Bench.Rendering;

/// <summary>
/// The baseline: the Sandbox's visible primitives captured once, then drawn each frame straight through
/// raylib the fastest way it allows (merged static meshes, one instanced call per repeated mesh,
/// batched billboards), with no scene walking, culling, grouping or sorting left to do per frame. It
/// draws what the renderer draws, in the same order: static patches nearest first, with their
/// pictures, and the moving meshes grouped by mesh, colour, picture and glow.
/// </summary>
internal sealed class BareSandboxLoop : IDisposable
{
    private readonly LitShader _lit = new(instanced: false);
    private readonly LitShader _instanced = new(instanced: true);
    private readonly List<View> _views = [];
    /// <summary>
    /// Each uploaded mesh is listed here once and freed in Dispose; the views only borrow them, and
    /// several views may share one.
    /// </summary>
    private readonly List<Mesh> _owned = [];
    private readonly TextureCache _textures = new();
    private readonly Texture2D _dot;
    private readonly Vector3 _sunDir, _sunColor, _ambient, _fog;
    private readonly float _fogDensity;
    private readonly Color _sky, _horizon;

    /// <summary>
    /// The world must have a sun. The width and height serve cameras without a target texture,
    /// setting their aspect and the size test for small objects, so a new window size needs a new
    /// instance.
    /// </summary>
    public BareSandboxLoop(RenderWorld world, int width, int height)
    {
        var dot = GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        _dot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        var sun = world.Sun!;
        _sunDir = Vector3.Normalize(sun.Direction);
        _sunColor = sun.Color.ToVector3(sun.Intensity);
        _ambient = world.AmbientColor.ToVector3();
        _fog = world.FogColor.ToVector3();
        // Fog that is switched off reaches the shaders as a density of zero, not as a separate
        // flag.
        _fogDensity = world.FogEnabled ? world.FogDensity : 0;
        _sky = world.SkyColor.ToRaylib();
        _horizon = world.HorizonColor.ToRaylib();

        world.UpdateStaticBatches();
        // Keyed by object identity, so a mesh used by several groups or cameras is uploaded only
        // once.
        var primitives = new Dictionary<Ironbay.Engine.Mesh, Mesh>(ReferenceEqualityComparer.Instance);
        // The ToList calls make the uploads happen here, once. Left lazy, each pass over the
        // batches would upload the meshes again, and those copies would be missing from _owned.
        var batches = world.StaticBatches.Select(b => (Batch: b, Meshes: b.Meshes.Select(GpuMeshCache.Upload).ToList())).ToList();
        foreach (var (_, meshes) in batches)
            _owned.AddRange(meshes);
        foreach (var camera in world.Cameras)
        {
            int w = camera.TargetTexture?.Width ?? width;
            int h = camera.TargetTexture?.Height ?? height;
            // Without the cast, 640 / 360 would be cut to 1 by integer division.
            float aspect = w / (float)h;
            var frustum = Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(aspect));
            var view = new View(camera, aspect, camera.TargetTexture == null ? null : LoadRenderTexture(w, h));
            var eye = camera.SceneObject.Position;
            // Layer 3 is tested against mask bit 8. The sort uses the distance from the eye to the
            // nearest point of the bounds, which is zero when the eye is inside, so near patches
            // fill the depth buffer first and spare shading behind them.
            foreach (var (batch, meshes) in batches
                .Where(b => (camera.CullingMask & (1 << b.Batch.Layer)) != 0 && frustum.Intersects(b.Batch.Bounds))
                .OrderBy(b => Vector3.DistanceSquared(Vector3.Clamp(eye, b.Batch.Bounds.Min, b.Batch.Bounds.Max), eye)))
            {
                view.Static.Add((TextureOf(batch.Material.Texture), batch.Material.Emissive.ToVector3(), meshes));
            }
            // One draw call can carry only one mesh, colour, picture and glow, so those four form
            // the key: three objects alike in all of them become one group with three matrices.
            foreach (var group in world.DynamicRenderers
                .Where(r => (camera.CullingMask & (1 << r.SceneObject.Layer)) != 0 && frustum.Intersects(r.WorldBounds)
                    && !SceneRenderer.IsTooSmall(r.WorldBounds, camera.SceneObject.Position, SceneRenderer.PixelScale(camera, h), camera.Orthographic))
                .GroupBy(r => (r.Mesh, r.Color, r.Texture, r.Emissive)))
            {
                if (!primitives.TryGetValue(group.Key.Mesh, out var gpu))
                {
                    gpu = GpuMeshCache.Upload(group.Key.Mesh);
                    primitives.Add(group.Key.Mesh, gpu);
                    _owned.Add(gpu);
                }
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column, hence the transpose.
                view.Groups.Add((gpu, group.Key.Color.ToRaylib(), TextureOf(group.Key.Texture), group.Key.Emissive.ToVector3(),
                    group.Select(r => Matrix4x4.Transpose(r.WorldMatrix)).ToArray()));
            }
            foreach (var effect in world.Particles)
            {
                var specks = new List<(Vector3, float, Color)>();
                foreach (var p in effect.Particles)
                    specks.Add((p.Position, effect.SizeAt(p.Progress), effect.ColorAt(p.Progress).ToRaylib()));
                // An effect with no live particles is left out, which saves a pointless change of
                // blend mode in each frame.
                if (specks.Count > 0)
                    view.Particles.Add((effect.Additive, specks.ToArray()));
            }
            _views.Add(view);
        }
    }

    public void DrawFrame(int width, int height)
    {
        // Target textures are drawn before BeginDrawing, the same order in which RenderBenchmark
        // calls RenderTargets and RenderWindow.
        foreach (var view in _views)
        {
            if (view.Target is { } target)
            {
                BeginTextureMode(target);
                Draw(view, target.Texture.Width, target.Texture.Height);
                EndTextureMode();
            }
        }
        BeginDrawing();
        foreach (var view in _views)
        {
            if (view.Target == null)
                Draw(view, width, height);
        }
        EndDrawing();
    }

    private void Draw(View view, int width, int height)
    {
        var camera = view.Camera;
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            ClearBackground(camera.BackgroundColor.ToRaylib());
        }
        else
        {
            ClearBackground(_horizon);
            // The gradient covers only the upper half and ends in the colour just cleared to, so
            // at a height of 720 it meets the plain lower half at 360 without a seam.
            DrawRectangleGradientV(0, 0, width, height / 2, _sky, _horizon);
        }
        // A view may draw with both shaders, so both get the same light and eye position.
        foreach (var shader in (ReadOnlySpan<LitShader>)[_lit, _instanced])
        {
            shader.SetLighting(_sunDir, _sunColor, _ambient, _fog, _fogDensity);
            shader.SetViewPosition(view.Camera3D.Position);
        }
        // BeginMode3D builds its projection from these planes, so they have to be set before it.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        BeginMode3D(view.Camera3D);
        foreach (var (texture, emissive, meshes) in view.Static)
        {
            _lit.SetSurface(Color.White, texture, emissive);
            // The merged vertices are already in world space, so no transform is applied.
            foreach (var m in meshes)
                DrawMesh(m, _lit.Material, Matrix4x4.Identity);
        }
        foreach (var (mesh, color, texture, emissive, matrices) in view.Groups)
        {
            if (matrices.Length == 1)
            {
                _lit.SetSurface(color, texture, emissive);
                DrawMesh(mesh, _lit.Material, matrices[0]);
            }
            else
            {
                _instanced.SetSurface(color, texture, emissive);
                DrawMeshInstanced(mesh, _instanced.Material, matrices, matrices.Length);
            }
        }
        // Particles are still hidden by nearer solid surfaces, but write no depth themselves and
        // so cannot cut holes in one another.
        Rlgl.DisableDepthMask();
        foreach (var (additive, specks) in view.Particles)
        {
            BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (var (position, size, color) in specks)
                DrawBillboard(view.Camera3D, _dot, position, size, color);
            EndBlendMode();
        }
        // Billboards wait in raylib's batch. They must be flushed while depth writes are off, or
        // the last ones would be drawn with them on.
        Rlgl.DrawRenderBatchActive();
        // Clearing the depth buffer also obeys this mask, so leaving it off would spoil the next
        // view's clear.
        Rlgl.EnableDepthMask();
        EndMode3D();
    }

    public void Dispose()
    {
        foreach (var m in _owned)
            UnloadMesh(m);
        foreach (var v in _views)
        {
            if (v.Target is { } t)
                UnloadRenderTexture(t);
        }
        UnloadTexture(_dot);
        _textures.Dispose();
        _lit.Dispose();
        _instanced.Dispose();
    }

    private Texture2D? TextureOf(Ironbay.Engine.Texture? texture) => texture == null ? null : _textures.Get(texture);

    private sealed class View(Camera camera, float aspect, RenderTexture2D? target)
    {
        public Camera Camera { get; } = camera;

        public float Aspect { get; } = aspect;

        public RenderTexture2D? Target { get; } = target;

        /// <summary>
        /// Taken once, so later camera movement is not followed. raylib reads the one number as a
        /// view height in world units when orthographic and as a vertical angle in degrees when in
        /// perspective.
        /// </summary>
        public Camera3D Camera3D { get; } = new(
            camera.SceneObject.Position, camera.SceneObject.Position + camera.SceneObject.Forward, camera.SceneObject.Up,
            camera.Orthographic ? camera.OrthographicSize : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);

        public List<(Texture2D? Texture, Vector3 Emissive, List<Mesh> Meshes)> Static { get; } = [];

        public List<(Mesh Mesh, Color Color, Texture2D? Texture, Vector3 Emissive, Matrix4x4[] Matrices)> Groups { get; } = [];

        public List<(bool Additive, (Vector3 Position, float Size, Color Color)[] Specks)> Particles { get; } = [];
    }
}
