using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Play;

/// <summary>On a blast or a wreck: as it goes off, the camera the player looks through shakes, the
/// more the nearer it is.</summary>
public sealed class ShakeNearby : Behaviour
{
    /// <summary>Metres beyond which a blast is not felt.</summary>
    public float radius = 60f;

    protected override void OnActivated()
    {
        if (GamePlayManager.instance.Live() is not { } manager)
            return;
        foreach (var rig in new[] { manager.TPSCam, manager.carCam })
        {
            if (rig?.GetBehaviourInChildren<CameraShake>() is not { } shake)
                continue;
            float distance = System.Numerics.Vector3.Distance(shake.SceneObject.Position, Position);
            if (distance < radius)
                shake.TriggerShake(1f - distance / radius);
        }
    }
}
