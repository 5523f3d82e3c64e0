using Ironbay.Engine;

namespace Ironbay.Kits.Traffic;

/// <summary>
/// Makes its object something the traffic must not run into while it is active: a wreck or a parked
/// car that drivers go round (<see cref="Passable"/>), or a person they wait for. It sits on templates
/// too: every copy tells the spawner when it comes and goes.
/// </summary>
public sealed class TrafficBlocker : Behaviour
{
    public TrafficSpawner? Spawner;

    /// <summary>How far round its centre it reaches, in metres.</summary>
    public float Radius = 1.2f;

    public bool Passable = true;

    protected override void OnActivated() => Spawner?.AddObstacle(SceneObject, Radius, Passable);

    protected override void OnDeactivated() => Spawner?.RemoveObstacle(SceneObject);
}
