using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>One step of a <see cref="LevelManager"/>: its object, a label, and what fires when it starts.</summary>
public sealed class LevelTask
{
    public SceneObject? taskObject;
    public LevelManager.Task myTask;
    public UIEvent taskEvent = new();
}
