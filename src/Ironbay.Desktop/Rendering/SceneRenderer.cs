using System.Numerics;
using Ironbay.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using BoundingBox = Ironbay.Engine.BoundingBox;
using Camera = Ironbay.Engine.Camera;
using Color = Raylib_cs.Color;
using EngineMesh = Ironbay.Engine.Mesh;
using EngineTexture = Ironbay.Engine.Texture;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironbay.Desktop.Rendering;

/// <summary>
/// Draws the world as each active camera sees it: the sky, the merged static geometry per patch, the
/// moving renderers grouped into instanced calls, then the particles. Everything outside a camera's
/// view volume or culling mask is skipped before it reaches the driver, where a draw call is dear.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _lit = new(instanced: false);
    private readonly LitShader _instanced = new(instanced: true);
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly Dictionary<StaticBatch, GpuBatch> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<GpuBatch> _batchList = [];
    private readonly List<(float Distance, GpuBatch Batch)> _visible = [];
    private readonly Dictionary<InstanceKey, InstanceGroup> _groups = [];
    private readonly List<InstanceGroup> _used = [];
    private readonly HashSet<Camera> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly Texture2D _particleDot;
    private int _staticVersion = -1;
    private long _drawnFrames;
    private bool _orthographic;
    private RenderStats _stats;

    /// <summary>The collider wireframes drawn over the window's cameras, when the debug view is on.</summary>
    public PhysicsDebugDrawer PhysicsDebug { get; } = new();

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
        // A white dot fading to transparent at the rim, so one texture serves all particles and
        // the billboard's tint gives the colour. The image in main memory is not needed once it
        // has been uploaded.
        var dot = GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        _particleDot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(_particleDot, TextureFilter.Bilinear);
    }

    public RenderStats Stats => _stats;

    /// <summary>The player's draw distance: the player's own view draws nothing farther (metres).</summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Every how many particles one is drawn (the particles setting: 1 all, 3 a third); the
    /// ones drawn grow to keep the cloud about as dense to the eye.</summary>
    public int ParticleStride { get; set; } = 1;

    /// <summary>When set, the next pictures are recorded into it as they are drawn (the benchmark's bare replay).</summary>
    public DrawCapture? Capture { get; set; }

    /// <summary>Set by the reduce-flashing setting: bright additive effects (blasts, fire, sparks,
    /// muzzle flashes) are drawn smaller and dimmer.</summary>
    public bool CalmFlashes { get; set; }

    /// <summary>The share of the world's fog drawn (the fog detail setting): 0 draws none.</summary>
    public float FogScale { get; set; } = 1f;

    /// <summary>At full fog detail the player's view thickens into the fog towards its far plane, so
    /// the end of the draw distance fades out instead of stopping at an edge.</summary>
    public bool FogFadesToFar { get; set; } = true;

    /// <summary>Exponential-squared fog depth at the far plane of a view that fades into it: 1.4
    /// hides 86 % of what stands there.</summary>
    public const float FarFogDepth = 1.4f;

    /// <summary>The fog density a view is drawn with: the world's own times the share drawn, and
    /// no thinner than the fade to the far plane when the view fades.</summary>
    internal static float DrawnFogDensity(float worldDensity, float share, bool fadeToFar, float far) =>
        share <= 0f ? 0f : MathF.Max(worldDensity * share, fadeToFar && far > 0f && float.IsFinite(far) ? FarFogDepth / far : 0f);

    /// <summary>Cameras with a target texture draw into it; call before <c>BeginDrawing</c>.</summary>
    public void RenderTargets(RenderWorld world)
    {
        _stats = default;
        SyncStaticBatches(world);
        // The world's lists are walked by index here and below: an interface enumerator is an
        // allocation, and these run every drawn frame.
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture == null)
                continue;
            // A baked picture is drawn when asked for, or again when the card's copy was let go.
            if (camera.RendersOnDemand && !camera.RenderRequested
                && (!_baked.Contains(camera) || _textures.HasTarget(camera.TargetTexture)))
                continue;
            var target = _textures.GetTarget(camera.TargetTexture);
            if (camera.RendersOnDemand)
            {
                camera.RenderDone();
                _baked.Add(camera);
            }
            Capture?.BeginView(target, camera.TargetTexture.Width, camera.TargetTexture.Height);
            BeginTextureMode(target);
            DrawCamera(world, camera, camera.TargetTexture.Width, camera.TargetTexture.Height, null);
            EndTextureMode();
        }
    }

    /// <summary>The window's cameras in depth order; black when the scene has none.</summary>
    public void RenderWindow(RenderWorld world, int width, int height)
    {
        bool any = false;
        var cameras = world.Cameras;
        // A camera that clears the whole window hides every one drawn before it (the opening flight
        // over the player's own camera): those are not drawn at all.
        int first = 0;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            if (cameras[i].TargetTexture == null && cameras[i].ClearFlags != CameraClearFlags.DepthOnly)
            {
                first = i;
                break;
            }
        }
        for (int i = first; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture != null)
                continue;
            any = true;
            Capture?.BeginView(null, width, height);
            DrawCamera(world, camera, width, height, PhysicsDebug);
        }
        if (!any)
            ClearBackground(Color.Black);
        _meshes.EndFrame();
        if (++_drawnFrames % GpuMeshCache.IdleFrames == 0)
            DropIdleGroups();
    }

    // A group keeps its mesh and picture alive; one not drawn since the last look (its scene is
    // gone, or its colour was passing) goes, so old scenes are not held in memory.
    private void DropIdleGroups()
    {
        // Removing while walking is safe for a dictionary and needs no list of the idle keys, which
        // grew (and allocated) on the first look after leaving a busy part of the city.
        foreach (var (key, group) in _groups)
        {
            if (!group.DrawnSinceLastLook)
            {
                group.Buffer.Dispose();
                _groups.Remove(key);
            }
            group.DrawnSinceLastLook = false;
        }
    }

    private void DrawCamera(RenderWorld world, Camera camera, int width, int height, PhysicsDebugDrawer? physicsDebug)
    {
        float aspect = width / (float)Math.Max(1, height);
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                DrawSky(world, camera, width, height, aspect, Capture);
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(camera.BackgroundColor.ToRaylib());
                Capture?.Clear(camera.BackgroundColor.ToRaylib(), null, 0);
                break;
        }

        var obj = camera.SceneObject;
        var position = obj.Position;
        var view = new Camera3D(position, position + obj.Forward, obj.Up,
            camera.Orthographic ? camera.OrthographicSize : camera.DrawnFieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        // Culled against the far plane actually drawn to: a shorter draw distance sends less to the card.
        float far = camera.IsPlayerView || camera.UsesDrawDistance ? MathF.Max(camera.NearClip + 1f, MathF.Min(camera.FarClip, DrawDistance)) : camera.FarClip;
        var projection = camera.Orthographic
            ? Matrix4x4.CreateOrthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, camera.NearClip, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(camera.DrawnFieldOfView * MathUtil.Deg2Rad, aspect, camera.NearClip, far);
        var frustum = Frustum.FromViewProjection(camera.ViewMatrix * projection);
        int mask = camera.CullingMask;

        _orthographic = camera.Orthographic;
        bool drawsDistance = camera.IsPlayerView || camera.UsesDrawDistance;
        float fog = world.FogEnabled && !camera.Unlit && camera.Fog ? DrawnFogDensity(world.FogDensity, FogScale, FogFadesToFar && drawsDistance, far) : 0f;
        SetLighting(world, position, camera.Unlit, fog);
        Rlgl.SetClipPlanes(camera.NearClip, far);
        if (Capture != null)
            CaptureSetup(world, view, camera.NearClip, far, camera.Unlit, fog);
        BeginMode3D(view);
        DrawStatic(frustum, mask, position);
        if (!camera.StaticOnly)
        {
            DrawDynamic(world, frustum, mask, position, PixelScale(camera, height), sceneryOnly: false);
            DrawParticles(world, view, frustum, mask);
        }
        else
        {
            DrawDynamic(world, frustum, mask, position, PixelScale(camera, height), sceneryOnly: true);
        }
        physicsDebug?.Draw();
        EndMode3D();
    }

    private static void DrawSky(RenderWorld world, Camera camera, int width, int height, float aspect, DrawCapture? capture)
    {
        var horizon = world.HorizonColor.ToRaylib();
        ClearBackground(horizon);
        capture?.Clear(horizon, null, 0);
        if (camera.Orthographic)
            return;
        // Where a point far ahead at eye height lands marks the horizon row.
        var forward = camera.SceneObject.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
            flat = -Vector3.UnitZ;
        var far = camera.SceneObject.Position + Vector3.Normalize(flat) * (camera.FarClip * 0.5f);
        var clip = Vector4.Transform(new Vector4(far, 1), camera.ViewMatrix * camera.ProjectionMatrix(aspect));
        float horizonY = clip.W > 0 ? (0.5f - clip.Y / clip.W * 0.5f) * height : height;
        if (horizonY > 0)
        {
            int rows = (int)MathF.Min(horizonY, height) + 1;
            DrawRectangleGradientV(0, 0, width, rows, world.SkyColor.ToRaylib(), horizon);
            capture?.Clear(horizon, world.SkyColor.ToRaylib(), rows);
        }
    }

    private void CaptureSetup(RenderWorld world, Camera3D view, float near, float far, bool unlit, float density)
    {
        var sun = world.Sun;
        var sunDir = sun != null ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY;
        var sunColor = sun != null && !unlit ? sun.Color.ToVector3(sun.Intensity) : Vector3.Zero;
        var ambient = unlit ? Vector3.One : world.AmbientColor.ToVector3();
        Capture!.Setup(view, near, far, sunDir, sunColor, ambient, world.FogColor.ToVector3(), density);
    }

    private void SetLighting(RenderWorld world, Vector3 viewPosition, bool unlit, float density)
    {
        var sun = world.Sun;
        var sunDir = sun != null ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY;
        var sunColor = sun != null && !unlit ? sun.Color.ToVector3(sun.Intensity) : Vector3.Zero;
        // Unlit: ambient of one on an upward face is the picture's own colour.
        var ambient = unlit ? Vector3.One : world.AmbientColor.ToVector3();
        var fog = world.FogColor.ToVector3();
        foreach (var shader in (ReadOnlySpan<LitShader>)[_lit, _instanced])
        {
            shader.SetLighting(sunDir, sunColor, ambient, fog, density);
            shader.SetViewPosition(viewPosition);
        }
    }

    // The batches were rebuilt before drawing (Runtime.PrepareDrawing); here they only reach the card.
    private void SyncStaticBatches(RenderWorld world)
    {
        if (world.StaticVersion == _staticVersion)
            return;
        _staticVersion = world.StaticVersion;
        var present = new HashSet<StaticBatch>(world.StaticBatches, ReferenceEqualityComparer.Instance);
        foreach (var (batch, gpu) in _batches.ToArray())
        {
            // A batch the world no longer lists frees its meshes on the card here; dropping the
            // entry alone would leak them.
            if (!present.Contains(batch))
            {
                gpu.Unload();
                _batches.Remove(batch);
            }
        }
        foreach (var batch in present)
        {
            // A known batch with an unchanged version keeps its upload. Otherwise the old meshes,
            // if there are any, are released before the new ones replace them.
            if (_batches.TryGetValue(batch, out var gpu) && gpu.Version == batch.Version)
                continue;
            gpu?.Unload();
            _batches[batch] = GpuBatch.Upload(batch);
        }
        _batchList.Clear();
        _batchList.AddRange(_batches.Values);
    }

    private void DrawStatic(in Frustum frustum, int mask, Vector3 eye)
    {
        // Near patches first: the depth test then rejects hidden walls before they are shaded,
        // which is most of the cost on a software rasteriser.
        _visible.Clear();
        foreach (var batch in _batchList)
        {
            if ((mask & (1 << batch.Layer)) == 0 || !frustum.Intersects(batch.Bounds))
                continue;
            _visible.Add((DistanceSquared(batch.Bounds, eye), batch));
        }
        _visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, batch) in _visible)
        {
            var texture = TextureOf(batch.Material.Texture);
            var emissive = batch.Material.Emissive.ToVector3();
            _lit.SetSurface(Color.White, texture, emissive);
            foreach (var mesh in batch.Meshes)
            {
                DrawMesh(mesh, _lit.Material, Matrix4x4.Identity);
                Capture?.Draw("static", mesh, Color.White, texture, emissive, [Matrix4x4.Identity], instanced: false);
                _stats.DrawCalls++;
                _stats.Vertices += mesh.VertexCount;
            }
        }
    }

    /// <summary>Objects smaller than this on screen are not worth a vertex: far lamps and trees in the fog.</summary>
    public const float MinimumPixelSize = 1.5f;

    /// <summary>Screen pixels per metre of size at one metre's distance (or at any distance when orthographic).</summary>
    public static float PixelScale(Camera camera, int height) => camera.Orthographic
        ? height / MathF.Max(0.01f, camera.OrthographicSize)
        : height / (2f * MathF.Tan(camera.DrawnFieldOfView * MathUtil.Deg2Rad * 0.5f));

    /// <summary>True when the box would cover less than <see cref="MinimumPixelSize"/> pixels.</summary>
    public static bool IsTooSmall(BoundingBox box, Vector3 eye, float pixelScale, bool orthographic)
    {
        // The box's diagonal stands for its size. At a 90 degree field of view and 720 rows the
        // pixel scale is 360, so a box with a 1 metre diagonal is dropped beyond 240 metres.
        float size = box.Size.Length() * pixelScale;
        if (orthographic)
            return size < MinimumPixelSize;
        float distance = Vector3.Distance(box.Center, eye);
        // Multiplying by the distance instead of dividing keeps an eye at the box's centre from
        // dividing by zero.
        return size < MinimumPixelSize * distance;
    }

    private void DrawDynamic(RenderWorld world, in Frustum frustum, int mask, Vector3 eye, float pixelScale, bool sceneryOnly)
    {
        bool orthographic = _orthographic;
        var renderers = world.DynamicRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var obj = r.SceneObject;
            if ((mask & (1 << obj.Layer)) == 0 || (sceneryOnly && !r.IsScenery))
                continue;
            var matrix = obj.WorldMatrix;
            var mesh = r.Mesh;
            var bounds = mesh.Bounds.Transform(matrix);
            if (!frustum.Intersects(bounds) || IsTooSmall(bounds, eye, pixelScale, orthographic))
            {
                _stats.CulledObjects++;
                continue;
            }
            // One group per mesh, picture and glow: the colour goes with each instance.
            var key = new InstanceKey(mesh, r.Texture, r.Emissive);
            if (!_groups.TryGetValue(key, out var group))
            {
                group = new InstanceGroup(key);
                _groups.Add(key, group);
            }
            if (group.Count == 0)
                _used.Add(group);
            group.Add(matrix, r.Color.ToRaylib());
        }
        foreach (var group in _used)
        {
            var key = group.Key;
            var gpu = _meshes.Get(key.Mesh);
            var texture = TextureOf(key.Texture);
            var emissive = key.Emissive.ToVector3();
            // The group holds the engine's matrices; raylib's single draw takes them transposed.
            if (group.Count == 1)
            {
                var single = Matrix4x4.Transpose(group.Matrices[0]);
                _lit.SetSurface(group.Colors[0], texture, emissive);
                DrawMesh(gpu, _lit.Material, single);
                Capture?.Draw(key.Mesh.Name, gpu, group.Colors[0], texture, emissive, [single], instanced: false);
            }
            else
            {
                _instanced.SetSurface(Color.White, texture, emissive);
                group.Buffer.Draw(gpu, _instanced, texture ?? _instanced.DefaultTexture, group.Matrices.AsSpan(0, group.Count), group.Colors.AsSpan(0, group.Count));
                if (Capture != null)
                    CaptureInstances(key, gpu, texture, emissive, group);
                _stats.Instances += group.Count;
            }
            _stats.DrawCalls++;
            _stats.Vertices += key.Mesh.VertexCount * group.Count;
            group.Clear();
        }
        _used.Clear();
    }

    private void CaptureInstances(InstanceKey key, Mesh gpu, Texture2D? texture, Vector3 emissive, InstanceGroup group)
    {
        var transposed = new Matrix4x4[group.Count];
        for (int i = 0; i < transposed.Length; i++)
            transposed[i] = Matrix4x4.Transpose(group.Matrices[i]);
        Capture!.Draw(key.Mesh.Name, gpu, Color.White, texture, emissive, transposed, instanced: true);
    }

    private void DrawParticles(RenderWorld world, Camera3D view, in Frustum frustum, int mask)
    {
        var effects = world.Particles;
        if (effects.Count == 0)
            return;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.ParticleCount == 0 || (mask & (1 << effect.SceneObject.Layer)) == 0)
                continue;
            if (!frustum.Intersects(effect.SceneObject.Position, 30f))
                continue;
            BeginBlendMode(effect.Additive ? BlendMode.Additive : BlendMode.Alpha);
            int stride = Math.Max(1, ParticleStride), n = 0, drawn = 0;
            float grow = MathF.Sqrt(stride);
            foreach (ref readonly var p in effect.Particles)
            {
                if (n++ % stride != 0)
                    continue;
                float t = p.Progress;
                var (size, color) = (effect.SizeAt(t) * grow, effect.ColorAt(t));
                if (CalmFlashes && effect.Additive)
                    (size, color) = FlashCalming.Calm(size, color);
                DrawBillboard(view, _particleDot, p.Position, size, color.ToRaylib());
                Capture?.Speck(effect.Additive, _particleDot, p.Position, size, color.ToRaylib());
                drawn++;
            }
            _stats.Particles += drawn;
            EndBlendMode();
            _stats.DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Clamping the point into the box gives the box's nearest point.
    /// </summary>
    private static float DistanceSquared(BoundingBox box, Vector3 point) =>
        Vector3.DistanceSquared(Vector3.Clamp(point, box.Min, box.Max), point);

    private Texture2D? TextureOf(EngineTexture? texture) => texture == null ? null : _textures.Get(texture);

    public void Dispose()
    {
        foreach (var gpu in _batches.Values)
            gpu.Unload();
        _batches.Clear();
        foreach (var group in _groups.Values)
            group.Buffer.Dispose();
        _groups.Clear();
        _meshes.Dispose();
        UnloadTexture(_particleDot);
        _lit.Dispose();
        _instanced.Dispose();
    }

    private readonly record struct InstanceKey(EngineMesh Mesh, EngineTexture? Texture, Engine.Color Emissive);

    private sealed class InstanceGroup(InstanceKey key)
    {
        public InstanceKey Key { get; } = key;

        /// <summary>The card's copy of the matrices, refilled each frame.</summary>
        public InstanceBuffer Buffer { get; } = new();

        // Most of the city's meshes are drawn once a picture: room for a few, grown when more come.
        public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[2];

        public Color[] Colors { get; private set; } = new Color[2];

        public int Count { get; private set; }

        public bool DrawnSinceLastLook { get; set; }

        public void Add(Matrix4x4 m, Color color)
        {
            DrawnSinceLastLook = true;
            if (Count == Matrices.Length)
            {
                var bigger = Matrices;
                Array.Resize(ref bigger, Count * 2);
                Matrices = bigger;
                var colors = Colors;
                Array.Resize(ref colors, Count * 2);
                Colors = colors;
            }
            Colors[Count] = color;
            Matrices[Count++] = m;
        }

        public void Clear() => Count = 0;
    }

    /// <summary>
    /// The uploaded copy of one static batch, with the version, layer, material and bounds it had
    /// at upload, so DrawStatic need not go back to the batch.
    /// </summary>
    private sealed class GpuBatch
    {
        public int Version { get; private init; }

        public int Layer { get; private init; }

        public MaterialKey Material { get; private init; }

        public BoundingBox Bounds { get; private init; }

        public List<Mesh> Meshes { get; } = [];

        public static GpuBatch Upload(StaticBatch batch)
        {
            var gpu = new GpuBatch { Version = batch.Version, Layer = batch.Layer, Material = batch.Material, Bounds = batch.Bounds };
            foreach (var mesh in batch.Meshes)
                gpu.Meshes.Add(GpuMeshCache.Upload(mesh));
            return gpu;
        }

        public void Unload()
        {
            foreach (var m in Meshes)
                UnloadMesh(m);
            // Emptying the list keeps a second Unload from freeing the same meshes again.
            Meshes.Clear();
        }
    }
}
