using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The menu's car showcase: its animation plays for two seconds after each activation, then
/// holds; switching the object off readies the animation to play again.</summary>
public class CarScrollController : Behaviour
{
    public const float PlaySeconds = 2f;

    protected override void OnActivated() => StartSequence(StopAnimationLater());

    private IEnumerator StopAnimationLater()
    {
        yield return Wait.Seconds(PlaySeconds);
        if (GetBehaviour<Animator>() is { } animator)
            animator.Enabled = false;
    }

    protected override void OnDeactivated()
    {
        if (GetBehaviour<Animator>() is { } animator)
            animator.Enabled = true;
    }
}
