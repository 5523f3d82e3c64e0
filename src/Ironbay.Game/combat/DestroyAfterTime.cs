using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>An object that is gone for good 5 seconds after it is switched off.</summary>
public class DestroyAfterTime : Behaviour
{
    public const float Delay = 5f;

    protected override void OnDeactivated() => Invoke(nameof(DestroyNow), Delay);

    protected override void OnDestroyed() => CancelInvoke();

    private void DestroyNow()
    {
        if (SceneObject.IsAlive())
            SceneObject.Destroy(SceneObject);
    }
}
