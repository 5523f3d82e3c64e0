using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Hides the traffic lanes' markers a moment after traffic starts, and shows them again when it stops.</summary>
public class TrafficHandler : Behaviour
{
    public const float HideDelay = 2f;

    public SceneObject? trafficLanes;

    protected override void OnActivated() => StartSequence(TrafficLaneHandlerCoroutine());

    protected override void OnDeactivated() => trafficLanes?.SetActive(true);

    public IEnumerator TrafficLaneHandlerCoroutine()
    {
        yield return Wait.Seconds(HideDelay);
        trafficLanes?.SetActive(false);
    }
}
