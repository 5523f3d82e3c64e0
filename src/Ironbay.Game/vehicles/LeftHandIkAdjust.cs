using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The left hand on a marker, armed or not.</summary>
public class LeftHandIkAdjust : HandPoseFade
{
    protected override IKGoal Hand => IKGoal.LeftHand;

    protected override IKHint Elbow => IKHint.LeftElbow;
}
