using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>A volume that runs its calls when the player walks in and out of it.</summary>
public class NPCSpawner : Behaviour
{
    public UIEvent onEnter = new();
    public UIEvent onExit = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Root.CompareTag(GameConfiguration.Player))
            onEnter.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Root.CompareTag(GameConfiguration.Player))
            onExit.Invoke();
    }
}
