namespace Ironbay.Engine;

/// <summary>
/// The objects a scene builder has made while the current scene still runs. Their created and
/// activated hooks wait until the scene arrives, so nothing of it runs, draws or collides before then.
/// </summary>
internal sealed class HeldScene
{
    /// <summary>Every object made by the builder's steps.</summary>
    public HashSet<SceneObject> Objects { get; } = [];

    /// <summary>Objects whose behaviours' hooks wait for the scene to arrive, in the order they were made.</summary>
    public List<SceneObject> Waiting { get; } = [];
}
