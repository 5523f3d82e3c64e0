using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The right hand on the phone (or a door handle); an armed player's hand stays on the gun.</summary>
public class IKADjust : HandPoseFade
{
    protected override IKGoal Hand => IKGoal.RightHand;

    protected override IKHint Elbow => IKHint.RightElbow;

    protected override bool Applies => GameConfiguration.isUnArmed;
}
