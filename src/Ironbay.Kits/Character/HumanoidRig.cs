using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>The parts of a built humanoid that other behaviours move or look at.</summary>
public sealed record HumanoidRig(Animator Animator, SceneObject Model, SceneObject Hips, SceneObject Spine, SceneObject Head, ArmRig LeftArm, ArmRig RightArm)
{
    /// <summary>Where a held gun's grip sits: the right hand.</summary>
    public SceneObject RightHand => RightArm.Hand;
}
