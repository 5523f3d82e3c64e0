using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.World.City;

/// <summary>A stunt course on the dirt tracks. <see cref="Root"/> holds what a ramp mission switches
/// on (the start marker, the start camera, the finish area with its "Finish" and bad-landing lines, the
/// "GameOver" volumes) and starts inactive; the ramps themselves always stand.</summary>
public sealed record RampCourse(string Car, SceneObject Root, SceneObject StartPos, SceneObject StartCamera,
    SceneObject Finish, IReadOnlyList<SceneObject> GameOver, SceneObject PickableCar)
{
    /// <summary>Where the car must come down cleanly: centred on this object, turned with it.</summary>
    public SceneObject? FinishArea { get; init; }

    public Vector3 FinishAreaSize { get; init; }

    /// <summary>The "GameOver" line a bad landing in the finish area brings out.</summary>
    public SceneObject? BadLanding { get; init; }

    /// <summary>The line a skilled driver takes, from the stunt car's start to beyond the finish.</summary>
    public IReadOnlyList<LineWaypoint> Line { get; init; } = [];
}
