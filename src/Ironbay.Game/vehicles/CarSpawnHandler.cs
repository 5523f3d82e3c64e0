using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// Lets a freshly placed car settle under physics, then takes its body away so it stays where it
/// came to rest as a still prop (the pickable car left behind when the player gets out).
/// </summary>
public class CarSpawnHandler : Behaviour
{
    public const float SettleSeconds = 4f;

    private Rigidbody? rigidBody;

    protected override void OnActivated()
    {
        rigidBody = GetBehaviour<Rigidbody>();
        StartSequence(Settle());
    }

    private IEnumerator Settle()
    {
        yield return Wait.Seconds(SettleSeconds);
        if (rigidBody.Live() is { } body)
            SceneObject.Destroy(body);
        rigidBody = null;
    }
}
