using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Removes its object in two steps: hidden after <see cref="LifeTime"/>, destroyed as long again later.</summary>
public class DeadTime : Behaviour
{
    public float LifeTime = 3f;
    public bool IsDestoryAfterStart;

    protected override void OnFirstFrame()
    {
        if (!IsDestoryAfterStart)
            Invoke(nameof(wait), LifeTime);
    }

    protected override void OnDeactivated() => CancelInvoke();

    public void DestoryWithDelay() => Invoke(nameof(wait), LifeTime);

    private void wait()
    {
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject, LifeTime);
    }
}
