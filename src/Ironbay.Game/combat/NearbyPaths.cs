using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// Hands the civilian spawner the sidewalk nodes round its object every 2 seconds, outside missions,
/// so the crowd is kept near whoever carries it. For scenes whose player has no sensor of its own.
/// </summary>
public class NearbyPaths : Behaviour
{
    public const float Period = 2f;

    public List<SceneObject> nodes = [];
    public float radius = 40f;

    protected override void OnFirstFrame() => InvokeRepeating(nameof(Feed), Period, Period);

    private void Feed()
    {
        if (GameConfiguration.isMissionStart || Civilians_Spawn.instance.Live() is not { } civilians)
            return;
        float r2 = radius * radius;
        foreach (var node in nodes)
        {
            if (Vector3.DistanceSquared(node.Position, Position) <= r2)
                civilians.paths.Add(node);
        }
    }
}
