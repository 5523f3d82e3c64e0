using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>
/// Rain round the main camera: streaks that fall through a box that moves with the camera and start
/// over at its top, so it rains wherever the player goes, for the cost of one instanced draw.
/// </summary>
public sealed class RainFall : Behaviour
{
    public int Drops = 1600;
    public float Radius = 22f;
    public float Height = 22f;
    public float FallSpeed = 24f;

    private readonly List<SceneObject> _drops = [];
    private readonly List<Vector3> _offsets = [];
    private RandomSource _random = new(3);

    protected override void OnActivated()
    {
        if (_drops.Count > 0)
            return;
        _random = new RandomSource(3);
        var streak = Mesh.CreateCylinder(3);
        for (int i = 0; i < Drops; i++)
        {
            var drop = new SceneObject("Drop", SceneObject) { LocalScale = new Vector3(0.04f, 1.1f, 0.04f) };
            drop.AddBehaviour<MeshRenderer>(r =>
            {
                r.Mesh = streak;
                r.Color = new Color(214, 222, 236, 170);
                r.IsStatic = false;
                r.Emissive = Color.Black;
            });
            _drops.Add(drop);
            _offsets.Add(new Vector3(_random.Range(-Radius, Radius), _random.Range(0f, Height), _random.Range(-Radius, Radius)));
        }
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var center = camera.SceneObject.Position - new Vector3(0, Height * 0.4f, 0);
        float fall = FallSpeed * Time.DeltaTime;
        for (int i = 0; i < _drops.Count; i++)
        {
            var o = _offsets[i];
            o.Y -= fall;
            if (o.Y < 0)
                o = new Vector3(_random.Range(-Radius, Radius), Height, _random.Range(-Radius, Radius));
            _offsets[i] = o;
            _drops[i].Position = center + o;
        }
    }
}
