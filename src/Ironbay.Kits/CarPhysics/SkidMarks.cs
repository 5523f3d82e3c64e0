using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// The dark stripes sliding tyres leave on the road, for every car in the scene: a fixed ring of
/// flat strips made once, the oldest reused first, each fading out over <see cref="Lifetime"/> in a
/// few steps of shade (so strips of one age are drawn together). Nothing is allocated while driving.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    private const int Shades = 6;
    private const string ObjectName = "Skid marks";

    /// <summary>How many strips there are in all.</summary>
    public int Capacity = 480;

    /// <summary>Seconds a strip takes to fade away.</summary>
    public float Lifetime = 18f;

    public Color Tint = new(22, 22, 24, 200);

    private MeshRenderer[] _strips = [];
    private float[] _born = [];
    private int[] _shade = [];
    private int _next;
    private float _clock;

    /// <summary>Strips on the road now.</summary>
    public int Showing { get; private set; }

    /// <summary>The marks of this scene, made the first time a car asks.</summary>
    public static SkidMarks InScene()
    {
        if (Runtime.Current.FindByName(ObjectName)?.GetBehaviour<SkidMarks>() is { } marks)
            return marks;
        return new SceneObject(ObjectName).AddBehaviour<SkidMarks>();
    }

    protected override void OnActivated()
    {
        if (_strips.Length == Capacity)
            return;
        _strips = new MeshRenderer[Capacity];
        _born = new float[Capacity];
        _shade = new int[Capacity];
        for (int i = 0; i < Capacity; i++)
        {
            // Always active, and folded away out of sight when unused: switching objects on and off
            // costs memory each time, moving them does not.
            var strip = new SceneObject("Skid mark", SceneObject);
            _strips[i] = strip.AddBehaviour<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.Box;
                r.Color = Tint;
            });
            Hide(strip);
            _shade[i] = Shades;
        }
    }

    private static void Hide(SceneObject strip)
    {
        strip.LocalScale = Vector3.Zero;
        strip.Position = new Vector3(0f, -1000f, 0f);
    }

    /// <summary>Lays a strip from <paramref name="from"/> to <paramref name="to"/> on a surface facing
    /// <paramref name="normal"/>; <paramref name="strength"/> (0 to 1) darkens it.</summary>
    public void Lay(Vector3 from, Vector3 to, Vector3 normal, float width, float strength)
    {
        if (_strips.Length == 0)
            return;
        var along = to - from;
        float length = along.Length();
        if (length < 0.05f)
            return;
        int i = _next;
        _next = (_next + 1) % _strips.Length;
        var strip = _strips[i];
        var obj = strip.SceneObject;
        if (_shade[i] >= Shades)
            Showing++;
        // Just proud of the road, a little longer than the gap so the stripe has no seams.
        obj.Position = (from + to) / 2f + normal * 0.015f;
        obj.Rotation = MathUtil.LookRotation(along / length, normal);
        obj.LocalScale = new Vector3(width, 0.01f, length + 0.04f);
        _born[i] = _clock - (1f - MathUtil.Clamp01(strength)) * Lifetime * 0.5f;
        _shade[i] = -1;
    }

    protected override void OnFrame()
    {
        _clock += Time.DeltaTime;
        // Nothing laid: nothing to fade (the usual case in traffic).
        if (Showing == 0)
            return;
        for (int i = 0; i < _strips.Length; i++)
        {
            if (_shade[i] >= Shades)
                continue;
            var strip = _strips[i];
            float age = (_clock - _born[i]) / Lifetime;
            if (age >= 1f)
            {
                Hide(strip.SceneObject);
                _shade[i] = Shades;
                Showing--;
                continue;
            }
            int shade = (int)(age * Shades);
            if (shade == _shade[i])
                continue;
            _shade[i] = shade;
            var c = Tint;
            strip.Color = new Color(c.R, c.G, c.B, (byte)(c.A * (1f - shade / (float)Shades)));
        }
    }
}
