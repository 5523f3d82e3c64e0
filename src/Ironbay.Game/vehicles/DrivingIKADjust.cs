/*
 * On each IK pass, pulls the animator's hands to the wheel markers and bends the elbows towards
 * theirs. Each limb is handled on its own, so a missing marker skips just that limb.
 */
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Both hands on the steering wheel, with a steady weight, for a seated driver.</summary>
public class DrivingIKADjust : Behaviour
{
    public Animator? animator;
    public SceneObject? rightHandPos;
    public SceneObject? rightElbowBone;
    public SceneObject? leftHandPos;
    public SceneObject? leftElbowBone;
    public float ikWeight = 1f;

    protected override void OnIKPass(int layer)
    {
        // Goal and Hint use the animator without a check of their own and rely on this one.
        if (animator == null)
            return;
        Goal(IKGoal.RightHand, rightHandPos);
        Hint(IKHint.RightElbow, rightElbowBone);
        Goal(IKGoal.LeftHand, leftHandPos);
        Hint(IKHint.LeftElbow, leftElbowBone);
    }

    private void Goal(IKGoal goal, SceneObject? marker)
    {
        if (marker == null)
            return;
        // A target counts only as far as its weight: 0 leaves the animated pose, 1 reaches the
        // marker fully.
        animator!.SetIKPositionWeight(goal, ikWeight);
        animator.SetIKRotationWeight(goal, ikWeight);
        animator.SetIKPosition(goal, marker.Position);
        animator.SetIKRotation(goal, marker.Rotation);
    }

    private void Hint(IKHint hint, SceneObject? marker)
    {
        if (marker == null)
            return;
        animator!.SetIKHintPositionWeight(hint, ikWeight);
        animator.SetIKHintPosition(hint, marker.Position);
    }
}
