using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// The lamp of one traffic light: shows what the spawner's signal tells the approach heading along
/// <see cref="Heading"/> at <see cref="Junction"/>, a few times a second.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    public TrafficSpawner? Spawner;

    public int Junction = -1;

    public Vector3 Heading = -Vector3.UnitZ;

    public MeshRenderer? Lamp;

    public Color Green = new(40, 220, 90);

    public Color Amber = new(245, 170, 20);

    public Color Red = new(230, 30, 30);

    private float _since = float.MaxValue;
    private TrafficSignal _shown = TrafficSignal.None;

    protected override void OnFrame()
    {
        _since += Time.DeltaTime;
        if (_since < 0.2f || Spawner == null || Lamp == null)
            return;
        _since = 0f;
        var signal = Spawner.SignalFor(Junction, Heading);
        if (signal == _shown)
            return;
        _shown = signal;
        var colour = signal switch
        {
            TrafficSignal.Green => Green,
            TrafficSignal.Amber => Amber,
            TrafficSignal.Red => Red,
            _ => new Color(40, 40, 40),
        };
        Lamp.Color = colour;
        Lamp.Emissive = colour;
    }
}
