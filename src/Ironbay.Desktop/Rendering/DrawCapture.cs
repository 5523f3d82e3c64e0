/*
 * Records between BeginView calls and plays the result back on demand. BeginView opens a view and
 * makes it current, and Clear, Setup, Draw and Speck then fill that view until the next BeginView.
 * Replay walks the views in recorded order, sending meshes before particles in each. Meshes and
 * textures are held as handles, not copies of their data, so they must still be loaded when Replay
 * runs.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironbay.Desktop.Rendering;

/// <summary>
/// A record of one picture exactly as the renderer sent it to the driver: each camera's target,
/// clear and sky, lighting and clip planes, then every mesh drawn with its surface and matrices and
/// every particle speck. <see cref="Replay"/> draws it again straight through raylib with nothing to
/// walk, cull or group, which is the benchmark's measure of what the same meshes cost bare.
/// </summary>
internal sealed class DrawCapture
{
    /// <summary>
    /// Null until the first BeginView; until then the recording calls do nothing.
    /// </summary>
    private View? _view;

    public List<View> Views { get; } = [];

    /// <summary>
    /// Counts one for each recorded draw and one for each particle group, however many matrices or
    /// specks it holds: two draws and one group of 50 specks give 3.
    /// </summary>
    public int DrawCalls => Views.Sum(v => v.Draws.Count + v.Particles.Count);

    /// <summary>
    /// The cast to long comes before the multiplication, so large instance counts do not overflow
    /// an int. A mesh of 1,000 vertices with 50 matrices adds 50,000; particles add nothing.
    /// </summary>
    public long Vertices => Views.Sum(v => v.Draws.Sum(d => (long)d.Mesh.VertexCount * d.Matrices.Length));

    internal void BeginView(RenderTexture2D? target, int width, int height)
    {
        _view = new View(target, width, height);
        Views.Add(_view);
    }

    internal void Clear(Color color, Color? sky, int skyRows)
    {
        if (_view == null)
            return;
        _view.ClearColor = color;
        _view.Sky = sky;
        _view.SkyRows = skyRows;
    }

    internal void Setup(Camera3D camera, float near, float far, Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fog, float density)
    {
        if (_view == null)
            return;
        _view.Camera = camera;
        _view.Near = near;
        _view.Far = far;
        _view.Lighting = (sunDir, sunColor, ambient, fog, density);
    }

    /// <summary>
    /// The span is only valid during the call, so its matrices are copied into an array the record
    /// keeps. With no view open, the copy is not made either.
    /// </summary>
    internal void Draw(string name, Mesh mesh, Color tint, Texture2D? texture, Vector3 emissive, ReadOnlySpan<Matrix4x4> matrices, bool instanced) =>
        _view?.Draws.Add(new CapturedDraw(name, mesh, tint, texture, emissive, matrices.ToArray(), instanced));

    internal void Speck(bool additive, Texture2D dot, Vector3 position, float size, Color color)
    {
        if (_view == null)
            return;
        // A new group starts only when the blend mode changes, which keeps the order of drawing:
        // alpha, alpha, additive, alpha gives three groups. A group is drawn with the dot of its
        // first speck.
        if (_view.Particles.Count == 0 || _view.Particles[^1].Additive != additive)
            _view.Particles.Add((additive, dot, []));
        // The indexer returns a copy of the tuple, but its Specks list is a reference, so the
        // speck still reaches the stored group.
        _view.Particles[^1].Specks.Add((position, size, color));
    }

    /// <summary>Draws the captured picture again with the given shaders; the caller begins and ends the window's drawing.</summary>
    public void Replay(LitShader lit, LitShader instanced, Action beginWindow)
    {
        bool windowBegun = false;
        foreach (var view in Views)
        {
            if (view.Target is { } target)
                BeginTextureMode(target);
            else if (!windowBegun)
            {
                beginWindow();
                windowBegun = true;
            }
            ClearBackground(view.ClearColor);
            // The gradient ends in the clear colour at row SkyRows, so it meets the background
            // without an edge.
            if (view.Sky is { } sky && view.SkyRows > 0)
                DrawRectangleGradientV(0, 0, view.Width, view.SkyRows, sky, view.ClearColor);
            var (sunDir, sunColor, ambient, fog, density) = view.Lighting;
            // Uniforms belong to one shader program, so both shaders need the view's lighting and
            // camera position.
            foreach (var shader in (ReadOnlySpan<LitShader>)[lit, instanced])
            {
                shader.SetLighting(sunDir, sunColor, ambient, fog, density);
                shader.SetViewPosition(view.Camera.Position);
            }
            // BeginMode3D builds its projection from these planes, so they must be set first.
            Rlgl.SetClipPlanes(view.Near, view.Far);
            BeginMode3D(view.Camera);
            foreach (var d in view.Draws)
            {
                if (d.Instanced)
                {
                    instanced.SetSurface(d.Tint, d.Texture, d.Emissive);
                    DrawMeshInstanced(d.Mesh, instanced.Material, d.Matrices, d.Matrices.Length);
                }
                else
                {
                    lit.SetSurface(d.Tint, d.Texture, d.Emissive);
                    foreach (var m in d.Matrices)
                        DrawMesh(d.Mesh, lit.Material, m);
                }
            }
            if (view.Particles.Count > 0)
            {
                // Specks are still tested against the depth of the meshes but write none, so they
                // do not cut holes in one another.
                Rlgl.DisableDepthMask();
                foreach (var (additive, dot, specks) in view.Particles)
                {
                    BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    foreach (var (position, size, color) in specks)
                        DrawBillboard(view.Camera, dot, position, size, color);
                    EndBlendMode();
                }
                // Billboards wait in raylib's batch; it is flushed while depth writes are still
                // off.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
            EndMode3D();
            if (view.Target != null)
                EndTextureMode();
        }
        // The caller ends the window's drawing regardless, so it must be begun even when each view
        // went to a texture or none was recorded.
        if (!windowBegun)
            beginWindow();
    }

    internal sealed class View(RenderTexture2D? target, int width, int height)
    {
        public RenderTexture2D? Target { get; } = target;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public Color ClearColor { get; set; } = Color.Black;

        public Color? Sky { get; set; }

        public int SkyRows { get; set; }

        public Camera3D Camera { get; set; }

        public float Near { get; set; }

        public float Far { get; set; }

        public (Vector3 SunDir, Vector3 SunColor, Vector3 Ambient, Vector3 Fog, float Density) Lighting { get; set; }

        public List<CapturedDraw> Draws { get; } = [];

        public List<(bool Additive, Texture2D Dot, List<(Vector3 Position, float Size, Color Color)> Specks)> Particles { get; } = [];
    }

    /// <summary>
    /// A null Texture makes SetSurface use the shader's default picture.
    /// </summary>
    internal readonly record struct CapturedDraw(string Name, Mesh Mesh, Color Tint, Texture2D? Texture, Vector3 Emissive, Matrix4x4[] Matrices, bool Instanced);
}
