using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Play;

/// <summary>
/// Keeps the minimap and the traffic on what the player is using, whatever ride came before: on foot
/// the minimap follows the player (a helicopter only walked past takes it no longer), and the
/// traffic is spawned round the camera the player looks through, not round a ride's camera put away.
/// The manager's own switches come first; this mends what a ride leaves behind.
/// </summary>
public sealed class PlayAnchors : Behaviour
{
    /// <summary>Seconds between two looks: a mended anchor is seen within a blink.</summary>
    public const float Period = 0.25f;

    public GamePlayManager? manager;

    private float _next;

    protected override void OnLateFrame()
    {
        if (Time.GameTime < _next || manager.Live() is not { } m)
            return;
        _next = Time.GameTime + Period;
        if (m.cutScene is { ActiveSelf: true })
            return;
        if (m.player is { ActiveInHierarchy: true } player && m.miniMap != null && m.miniMap.Target != player)
            m.miniMap.Target = player;
        if (m.trafficSpawner is { } traffic && traffic.MainCamera is not { IsActiveAndEnabled: true }
            && Camera.Main is { } seen && seen != traffic.MainCamera)
            traffic.MainCamera = seen;
    }
}
