/*
 * Checks how the player's hands are blended onto a grip. One test opens and closes the door on
 * IKADjust and samples ikWeight frame by frame; the other runs the IK pass by hand and reads the
 * goal weights stored in the Animator. InvokeIK and Weight reach those members by reflection, so
 * the tests depend on member names the compiler doesn't check.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class HandPoseTests
{
    [Fact]
    public void TheFadeIn_Writes0ThenOneSixtiethAFrame_AndRestsAtExactly1_TheFadeOutMirrorsIt()
    {
        using var play = new PlayFixture();
        var pose = play.Player.GetBehaviour<IKADjust>()!;
        play.Manager.ChangeController(0);
        play.Runtime.StepFrames(70);
        var weights = new List<float>();

        pose.OpenDoor();
        weights.Add(pose.ikWeight);
        // The ramp needs 60 frames at 1/60 each; the two extra show that the weight stops at
        // exactly 1 instead of overshooting.
        for (int i = 0; i < 62; i++)
        {
            play.Runtime.StepFrames(1);
            weights.Add(pose.ikWeight);
        }
        Assert.Equal(0f, weights[0]);
        Assert.Equal(1f / 60f, weights[1], 4);
        Assert.Equal(2f / 60f, weights[2], 4);
        Assert.Equal(1f, weights[^1]);

        pose.CloseDoor();
        Assert.Equal(1f, pose.ikWeight);
        play.Runtime.StepFrames(1);
        Assert.Equal(59f / 60f, pose.ikWeight, 4);
        play.Runtime.StepFrames(62);
        Assert.Equal(0f, pose.ikWeight);
    }

    [Fact]
    public void AnArmedPlayersRightHand_StaysWithTheAnimation_WhileTheLeftHandIsStillPinned_AndAMissingMarkerIsSkipped()
    {
        using var play = new PlayFixture();
        var animator = play.Player.GetBehaviour<Animator>()!;
        var phone = new SceneObject("PhoneGrip") { Position = new Vector3(1f, 2f, 3f) };
        var right = play.Player.GetBehaviour<IKADjust>()!;
        right.animator = animator;
        right.target = phone;
        // Only an elbow hint is given and no target, so the left hand's goal must keep weight 0.
        var left = play.Player.AddBehaviour<LeftHandIkAdjust>(l =>
        {
            l.animator = animator;
            l.elbowHint = phone;
        });
        var goals = typeof(Animator).GetField("_goals", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        GameConfiguration.isUnArmed = false;

        InvokeIK(right);
        InvokeIK(left);

        var array = (Array)goals.GetValue(animator)!;
        Assert.Equal(0f, Weight(array.GetValue((int)IKGoal.RightHand)!));
        Assert.Equal(0f, Weight(array.GetValue((int)IKGoal.LeftHand)!));

        GameConfiguration.isUnArmed = true;
        InvokeIK(right);
        Assert.Equal(1f, Weight(((Array)goals.GetValue(animator)!).GetValue((int)IKGoal.RightHand)!));
    }

    /// <summary>
    /// Looks up a non-public instance method, so renaming OnIKPass or making it public yields null
    /// and a NullReferenceException here.
    /// </summary>
    private static void InvokeIK(Behaviour behaviour) =>
        behaviour.GetType().GetMethod("OnIKPass", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(behaviour, [0]);

    /// <summary>
    /// GetField without flags finds public fields only, so PositionWeight has to stay public.
    /// </summary>
    private static float Weight(object goal) => (float)goal.GetType().GetField("PositionWeight")!.GetValue(goal)!;
}
