using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The civilians of the play scene: what they react to (<see cref="currentPlayer"/>, the player on
/// foot or the car being driven) and the path nodes found round the player, where they are led next.
/// </summary>
public class Civilians_Spawn : Behaviour
{
    [ThreadStatic]
    public static Civilians_Spawn? instance;

    [ThreadStatic]
    public static int enemyCurrent;

    public SceneObject? currentPlayer;

    /// <summary>Path nodes near the player, in the order found; emptied after each relocation.</summary>
    public List<SceneObject> paths = [];

    /// <summary>The civilians and their waypoints, switched back on when the player returns to the city.</summary>
    public List<SceneObject> npcs = [];

    protected override void OnCreated() => SingleInstance.Claim(ref instance, this);

    public void EnableAllNPCsAndWaypoints()
    {
        foreach (var npc in npcs)
            npc.SetActive(true);
    }
}
