using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// Where the officers head before they see the player: a waypoint of their shared path that follows
/// the player, refreshed twice a second, so officers who start out of sight walk up the street
/// towards the player and then give chase on sight.
/// </summary>
public class PoliceBeacon : Behaviour
{
    public SceneObject? player;
    private float _next;

    protected override void OnFrame()
    {
        if (Time.GameTime < _next || player.Live() is not { } p)
            return;
        _next = Time.GameTime + 0.5f;
        Position = p.Position;
    }
}
