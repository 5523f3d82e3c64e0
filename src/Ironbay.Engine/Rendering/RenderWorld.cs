using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Everything a runtime has to show: the active cameras, renderers, lights, particles and canvases,
/// and the look of the world (ambient light, fog, sky). It holds no drawing code: the window host
/// reads it after the simulation frames and draws it.
/// </summary>
public sealed class RenderWorld
{
    /// <summary>The UI's reference canvas size; the window scales it to fit.</summary>
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    /// <summary>Static geometry is merged per square of this many metres, so culling still works.
    /// Large: a draw call costs as much as a few hundred vertices on a software renderer, so fewer,
    /// bigger batches win over culling finely.</summary>
    public const float StaticCellSize = 256f;

    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _dynamic = [];
    private readonly Dictionary<MeshRenderer, StaticBatch> _staticOf = [];
    private readonly Dictionary<StaticBatchKey, StaticBatch> _batches = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly List<ParticleEffect> _particles = [];
    private readonly List<Canvas> _canvases = [];
    private Vector2 _screenSize = ReferenceSize;

    internal RenderWorld(Runtime runtime)
    {
        _runtime = runtime;
        UI = new UISystem(runtime);
    }

    /// <summary>Lighting where the sun does not reach.</summary>
    public Color AmbientColor { get; set; } = new(96, 104, 120);

    /// <summary>Whether fog is drawn.</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>The fog's colour.</summary>
    public Color FogColor { get; set; } = new(178, 196, 214);

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.0035f;

    /// <summary>The sky straight up; it fades to <see cref="HorizonColor"/> at the horizon.</summary>
    public Color SkyColor { get; set; } = new(86, 140, 210);

    /// <summary>The sky's colour at the horizon.</summary>
    public Color HorizonColor { get; set; } = new(190, 208, 226);

    /// <summary>The window's size in pixels; the host keeps it current, headless runs keep the reference size.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
    }

    /// <summary>Window pixels per canvas unit: the reference canvas fits the window without cropping.</summary>
    public float UIScale => MathF.Min(_screenSize.X / ReferenceSize.X, _screenSize.Y / ReferenceSize.Y);

    /// <summary>The canvas size in canvas units: the reference size widened to the window's shape.</summary>
    public Vector2 CanvasSize => _screenSize / UIScale;

    /// <summary>The screen's widgets.</summary>
    public UISystem UI { get; }

    private float _interfaceScale = 1f;

    /// <summary>The player's interface scale: canvases that follow it draw this much larger (0.5 to 3).</summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }

    /// <summary>Active cameras in draw order (ascending depth, then creation).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The camera the picture is drawn from.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = _cameras.Count - 1; i >= 0; i--)
            {
                if (_cameras[i].TargetTexture == null)
                    return _cameras[i];
            }
            return null;
        }
    }

    /// <summary>Active renderers that may move, drawn each frame.</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => _dynamic;

    /// <summary>The merged static geometry, as of the last <see cref="Runtime.PrepareDrawing"/>.</summary>
    public IEnumerable<StaticBatch> StaticBatches => _batches.Values;

    /// <summary>Grows whenever static batches are added, removed or rebuilt.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The brightest active sun, or null (then only ambient light shines).</summary>
    public DirectionalLight? Sun
    {
        get
        {
            DirectionalLight? best = null;
            foreach (var light in _lights)
            {
                if (best == null || light.Intensity > best.Intensity)
                    best = light;
            }
            return best;
        }
    }

    /// <summary>The particle effects to draw.</summary>
    public IReadOnlyList<ParticleEffect> Particles => _particles;

    /// <summary>Active canvases in draw order (ascending sort order, then creation).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Rebuilds the batches whose members changed since the last call.</summary>
    internal void UpdateStaticBatches()
    {
        List<StaticBatchKey>? empty = null;
        foreach (var (key, batch) in _batches)
        {
            if (!batch.Dirty)
                continue;
            if (batch.RendererCount == 0)
            {
                (empty ??= []).Add(key);
                continue;
            }
            batch.Rebuild();
            StaticVersion++;
        }
        if (empty == null)
            return;
        foreach (var key in empty)
            _batches.Remove(key);
        StaticVersion++;
    }

    internal void Add(Camera camera) => InsertSorted(_cameras, camera, static c => c.Depth);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Resort(Camera camera)
    {
        if (_cameras.Remove(camera))
            Add(camera);
    }

    internal void Resort(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
            Add(canvas);
    }

    internal void Add(DirectionalLight light) => _lights.Add(light);

    internal void Remove(DirectionalLight light) => _lights.Remove(light);

    internal void Add(ParticleEffect effect) => _particles.Add(effect);

    internal void Remove(ParticleEffect effect) => _particles.Remove(effect);

    internal void Add(Canvas canvas) => InsertSorted(_canvases, canvas, static c => c.SortOrder);

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Add(MeshRenderer renderer)
    {
        if (!renderer.IsStatic)
        {
            _dynamic.Add(renderer);
            return;
        }
        var center = renderer.WorldBounds.Center;
        var key = new StaticBatchKey(
            (int)MathF.Floor(center.X / StaticCellSize),
            (int)MathF.Floor(center.Z / StaticCellSize),
            renderer.SceneObject.Layer,
            renderer.Material);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new StaticBatch(key);
            _batches.Add(key, batch);
        }
        batch._members.Add(renderer);
        batch.Dirty = true;
        _staticOf[renderer] = batch;
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_staticOf.Remove(renderer, out var batch))
        {
            batch._members.Remove(renderer);
            batch.Dirty = true;
            return;
        }
        int i = _dynamic.IndexOf(renderer);
        if (i < 0)
            return;
        // Order does not matter for drawing, so removal swaps in the last one.
        _dynamic[i] = _dynamic[^1];
        _dynamic.RemoveAt(_dynamic.Count - 1);
    }

    private static void InsertSorted<T>(List<T> list, T item, Func<T, int> order)
    {
        int key = order(item);
        int i = list.Count;
        while (i > 0 && order(list[i - 1]) > key)
            i--;
        list.Insert(i, item);
    }
}
