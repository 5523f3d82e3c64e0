/*
 * Checks how an Animator plays clips: sampling of rotation tracks, events, transitions, reduced
 * posing rates and the IK pass. Each test opens a Runtime, builds a small object tree, starts a
 * state with Play where one is needed, and moves time on with Step (seconds) or StepFrames.
 * BuildDoor supplies the one-second door clip shared by several tests, and the results are read
 * from the objects' rotations and positions.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Receives the clip's events. The methods are private and found by the names given in the
    /// AnimationEvents, so renaming one here breaks the clip in BuildDoor.
    /// </summary>
    private sealed class Door : Behaviour
    {
        public List<string> Heard { get; } = [];

        private void Opened() => Heard.Add("opened");

        private void Clicked(string what) => Heard.Add(what);
    }

    /// <summary>
    /// The hinge turns 90 degrees in one second, so its angle at time t is 90 * t. The track finds
    /// the hinge by its name below the animator's object, and Door sits on that same object to hear
    /// the events.
    /// </summary>
    private static (Animator animator, SceneObject hinge, Door door) BuildDoor(bool loop = false)
    {
        var car = new SceneObject("car");
        var hinge = new SceneObject("hinge", car);
        var door = car.AddBehaviour<Door>();
        var animator = car.AddBehaviour<Animator>();
        animator.AddState("Open", new AnimationClip("Open")
        {
            Loop = loop,
            Tracks = { RotationTrack.FromEuler("hinge", [0f, 1f], [Vector3.Zero, new Vector3(0, 90, 0)]) },
            Events = { new AnimationEvent(0.5f, "Opened"), new AnimationEvent(1f, "Clicked", "latch") },
        });
        animator.AddState("Idle", new AnimationClip("Idle"));
        return (animator, hinge, door);
    }

    [Fact]
    public void PlayingAState_SamplesItsTracksFromTheBeginning_AndFiresItsEventsOnce()
    {
        using var rt = new Runtime();
        var (animator, hinge, door) = BuildDoor();

        animator.Play("Open");
        rt.Step(0.5);
        Assert.Equal(45f, hinge.LocalEulerAngles.Y, 0.5f);
        // Two seconds in all run past the end of the clip: the last pose holds and neither event
        // fires again.
        rt.Step(1.5);

        Assert.Equal(90f, hinge.LocalEulerAngles.Y, 0.5f);
        Assert.Equal(["opened", "latch"], door.Heard);

        // Play poses the first key at once, before any further step.
        animator.Play("Open");
        Assert.Equal(0f, hinge.LocalEulerAngles.Y, 0.5f);
    }

    // Posed every fourth frame: the hinge holds between poses, and each pose catches up the time of all four.
    [Fact]
    public void PosingEveryFewFrames_HoldsBetween_AndKeepsTime()
    {
        using var rt = new Runtime();
        var (animator, hinge, _) = BuildDoor();
        animator.UpdateEvery = 4;
        animator.Play("Open");
        rt.StepFrames(1);
        var held = hinge.LocalEulerAngles.Y;
        rt.StepFrames(2);
        Assert.Equal(held, hinge.LocalEulerAngles.Y, 0.01f);
        // 3 + 30 frames make 0.55 s. The last pose may lie a few frames back, and four frames are
        // 6 degrees or 0.067 s, which is what the tolerances allow for.
        rt.Step(0.5);
        Assert.Equal(45f, hinge.LocalEulerAngles.Y, 3f);
        Assert.Equal(0.5f + 3f / 60f, animator.StateTime, 0.07f);
    }

    // Far figures play only their shallow tracks: the arm swings, the hand on it keeps its pose until
    // the limit is lifted.
    [Fact]
    public void TracksDeeperThanTheLimit_AreNotPlayed()
    {
        using var rt = new Runtime();
        var figure = new SceneObject("Figure");
        var arm = new SceneObject("Arm", figure);
        var hand = new SceneObject("Hand", arm);
        var animator = figure.AddBehaviour<Animator>();
        animator.AddState("Swing", new AnimationClip("Swing")
        {
            Tracks =
            [
                RotationTrack.FromEuler("Arm", [0f, 1f], [Vector3.Zero, new Vector3(0f, 90f, 0f)]),
                RotationTrack.FromEuler("Arm/Hand", [0f, 1f], [Vector3.Zero, new Vector3(0f, 90f, 0f)]),
            ],
        });
        // "Arm" is one level deep and still plays; "Arm/Hand" is two and is left out.
        animator.MaxTrackDepth = 1;
        animator.Play("Swing");
        rt.Step(0.5);
        Assert.Equal(45f, arm.LocalEulerAngles.Y, 3f);
        Assert.Equal(0f, hand.LocalEulerAngles.Y, 0.5f);

        // The hand joins at the state's current time and does not start from zero: 0.75 s gives
        // 67.5 degrees.
        animator.MaxTrackDepth = int.MaxValue;
        rt.Step(0.25);
        Assert.Equal(67.5f, hand.LocalEulerAngles.Y, 3f);
    }

    [Fact]
    public void ALoopingClip_FiresItsEventsOncePerLoop()
    {
        using var rt = new Runtime();
        var (animator, _, door) = BuildDoor(loop: true);

        animator.Play("Open");
        // The event at 0.5 s falls due at 0.5, 1.5 and 2.5 s; the next would be at 3.5 s.
        rt.Step(3.25);

        Assert.Equal(3, door.Heard.Count(h => h == "opened"));
    }

    [Fact]
    public void Transitions_FollowTheBooleanParameters_AndADisabledAnimatorHolds()
    {
        using var rt = new Runtime();
        var (animator, hinge, _) = BuildDoor();
        animator.Transitions = [new AnimatorTransition("Idle", "Open", "isOpen"), new AnimatorTransition("Open", "Idle", AtEnd: true)];
        animator.Play("Idle");

        rt.StepFrames(5);
        Assert.Equal("Idle", animator.CurrentState);
        animator.SetBool("isOpen", true);
        rt.StepFrames(1);
        Assert.Equal("Open", animator.CurrentState);

        // Two seconds would be enough to finish "Open" and return to "Idle" if the animator still
        // ran. One frame of play turns the hinge 1.5 degrees, so an angle below 1 shows that it
        // has not moved on since the transition.
        animator.Enabled = false;
        rt.Step(2.0);
        Assert.Equal("Open", animator.CurrentState);
        Assert.True(hinge.LocalEulerAngles.Y < 1f);
    }

    /// <summary>
    /// Asks for the hand and elbow positions at full weight in every IK pass, so nothing of the
    /// animated pose is blended in.
    /// </summary>
    private sealed class HandOnWheel : Behaviour
    {
        public Vector3 Goal;
        public Vector3 Elbow;

        protected internal override void OnIKPass(int layer)
        {
            var animator = GetBehaviour<Animator>()!;
            animator.SetIKPosition(IKGoal.RightHand, Goal);
            animator.SetIKPositionWeight(IKGoal.RightHand, 1f);
            animator.SetIKHintPosition(IKHint.RightElbow, Elbow);
            animator.SetIKHintPositionWeight(IKHint.RightElbow, 1f);
        }
    }

    /// <summary>
    /// The arm is 0.5 + 0.5 long and the goals lie about 0.78, 0.54 and 0.9 from the shoulder. All
    /// are within reach but short of a straight arm, so the elbow must bend and the hint decides to
    /// which side of Z.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.6f, 0f, -1f)]
    [InlineData(0.3f, 0.2f, -0.4f, 1f)]
    [InlineData(0f, 0.9f, 0f, -1f)]
    public void TheIKPass_PutsTheHandOnItsGoal_WithTheElbowTowardsTheHint(float x, float y, float z, float hintSide)
    {
        using var rt = new Runtime();
        var body = new SceneObject("body");
        var upper = new SceneObject("upper", body) { LocalPosition = new(0, 0, 0) };
        var fore = new SceneObject("fore", upper) { LocalPosition = new(0, -0.5f, 0) };
        var hand = new SceneObject("hand", fore) { LocalPosition = new(0, -0.5f, 0) };
        var animator = body.AddBehaviour<Animator>(a => a.RightArm = new ArmRig(upper, fore, hand));
        var goal = new Vector3(x, y, z);
        body.AddBehaviour<HandOnWheel>(h => { h.Goal = goal; h.Elbow = new Vector3(0, 0, hintSide); });

        rt.StepFrames(2);

        Assert.True(Vector3.Distance(goal, hand.Position) < 1e-3f, $"hand at {hand.Position}, goal {goal}");
        Assert.True(Math.Sign(fore.Position.Z) == Math.Sign(hintSide), $"elbow at {fore.Position}");
        // The solver may only turn the bones; the upper arm keeps its length.
        Assert.Equal(0.5f, Vector3.Distance(upper.Position, fore.Position), 1e-3f);
    }
}
