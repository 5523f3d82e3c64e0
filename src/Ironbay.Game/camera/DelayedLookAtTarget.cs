/*
 * Each activation looks up the player and starts the wait, whose flag then stays set so that
 * frames turn the object.
 */
using System.Collections;
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Turns its object smoothly towards the player, once a short delay after its first activation has passed.</summary>
public class DelayedLookAtTarget : Behaviour
{
    public SceneObject? target;
    public float smooth = 5f;
    public float delayTime = 1f;

    private bool canLookAtTarget;

    protected override void OnActivated()
    {
        target = GamePlayManager.instance.Live()?.player;
        StartSequence(AllowLookAfterDelay());
    }

    private IEnumerator AllowLookAfterDelay()
    {
        yield return Wait.Seconds(delayTime);
        canLookAtTarget = true;
    }

    protected override void OnFrame()
    {
        if (!canLookAtTarget || target.Live() is not { } player)
            return;
        var toTarget = player.Position - SceneObject.Position;
        // At nearly zero distance there is no direction to face, so the rotation stays.
        if (toTarget.LengthSquared() < 1e-8f)
            return;
        var look = MathUtil.LookRotation(toTarget, Vector3.UnitY);
        // Closes a share of the remaining angle: smooth 5 at 0.02 s gives 0.1. The clamp stops
        // long frames overshooting.
        SceneObject.Rotation = Quaternion.Slerp(SceneObject.Rotation, look, MathUtil.Clamp01(smooth * Time.DeltaTime));
    }
}
