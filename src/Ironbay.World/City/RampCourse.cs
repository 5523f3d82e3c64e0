using Ironbay.Engine;

namespace Ironbay.World.City;

/// <summary>A stunt course on the dirt tracks. <see cref="Root"/> holds what a ramp mission switches
/// on (the start marker, the start camera, the "Finish" and "GameOver" volumes) and starts inactive;
/// the ramps themselves always stand.</summary>
public sealed record RampCourse(string Car, SceneObject Root, SceneObject StartPos, SceneObject StartCamera,
    SceneObject Finish, IReadOnlyList<SceneObject> GameOver, SceneObject PickableCar);
