/*
 * Builds a humanoid's animation clips in code and registers them on an Animator under the
 * CharacterStates names that other code plays. AddTo is the way in: it calls one private factory
 * per motion, some of them twice with a different name or length. Looping motions are sampled from
 * sines of a phase angle through ClipBuilder.Cycle, while one-shot motions are chains of timed
 * keys closed by Build. Standing poses share one rest position for the hips, and the car poses
 * share a lower seat position, so that clips meet without a jump. LocomotionAnimator reads the
 * cycle speeds to set playback, and MeleeAI times its blow by the punch.
 */
using System.Numerics;
using Ironbay.Engine;
using static Ironbay.Kits.Character.HumanoidBuilder.Paths;

namespace Ironbay.Kits.Character;

/// <summary>
/// The humanoid's clips. Angles are degrees: a positive turn about X swings a hanging limb forward
/// (and bends an elbow), a negative one bends a knee or leans the spine forward.
/// </summary>
public static class HumanoidClips
{
    /// <summary>Ground speeds, in m/s, at which the cycles' feet do not slide at playback speed 1.</summary>
    public const float WalkCycleSpeed = 1.6f;
    /// <summary>
    /// LocomotionAnimator divides the actual ground speed by this. With its default thresholds
    /// running covers 3 to 5.6 m/s, so playback goes from about 0.71 to 1.33 and stays inside its
    /// clamp of 0.5 to 1.8.
    /// </summary>
    public const float RunCycleSpeed = 4.2f;
    /// <summary>
    /// At the default sprint threshold of 5.6 m/s playback is about 0.82. The clamp at 1.8 is
    /// reached near 12.2 m/s, and beyond that the feet slide.
    /// </summary>
    public const float SprintCycleSpeed = 6.8f;

    /// <summary>The event each cycle sends as a foot lands.</summary>
    public const string FootstepEvent = "Footstep";

    /// <summary>
    /// The hips' rest position. Clips place the hips outright and not as an offset, so standing
    /// poses start from this value and subtract any dip. The seat height in the car clips is a
    /// separate number and does not follow HipHeight.
    /// </summary>
    private static readonly Vector3 s_hips = new(0f, HumanoidBuilder.HipHeight, 0f);

    /// <summary>
    /// Each clip carries the same name as the state it is added under. LocomotionAnimator plays the
    /// idle, moving and air states without first asking whether they exist, so those names must
    /// stay registered here.
    /// </summary>
    public static void AddTo(Animator animator)
    {
        var idle = Idle(CharacterStates.Idle);
        animator.AddState(CharacterStates.Idle, idle);
        // The same motion under a second name. LocomotionAnimator keeps this state while the
        // figure stands still, where it would otherwise choose Idle.
        animator.AddState(CharacterStates.IdleLower, Idle(CharacterStates.IdleLower));
        // Period and swing angles belong together with the cycle speed constants: at 1.6 m/s and
        // 1.0 s a walk cycle covers 1.6 m, and a run covers about 3.0 m in 0.72 s. Change a period
        // or thigh angle here and the matching constant has to change too, or the feet slide.
        animator.AddState(CharacterStates.Walk, Stride(CharacterStates.Walk, 1.0f, thigh: 24f, knee: 35f, arm: 18f, elbow: 12f, lean: -2f, bob: 0.025f));
        animator.AddState(CharacterStates.Run, Stride(CharacterStates.Run, 0.72f, thigh: 42f, knee: 85f, arm: 38f, elbow: 75f, lean: -9f, bob: 0.05f));
        animator.AddState(CharacterStates.Sprint, Stride(CharacterStates.Sprint, 0.6f, thigh: 55f, knee: 105f, arm: 55f, elbow: 85f, lean: -17f, bob: 0.06f));
        animator.AddState(CharacterStates.Jump, Jump());
        animator.AddState(CharacterStates.Fall, Fall());
        animator.AddState(CharacterStates.Hit, Hit());
        animator.AddState(CharacterStates.Death, Death());
        // MeleeAI asks HasState for this one, so without it a fighter still strikes, only with no
        // visible punch.
        animator.AddState(CharacterStates.Punch, Punch());
        animator.AddState(CharacterStates.EnterCar, GetIn(CharacterStates.EnterCar));
        animator.AddState(CharacterStates.AICarEnter, GetIn(CharacterStates.AICarEnter));
        animator.AddState(CharacterStates.ExitCar, GetOut());
        // The two shots differ only in how long the aim is held: from 0.2 to 0.8 s here, and from
        // 0.2 to 1.1 s in Shoot1.
        animator.AddState(CharacterStates.Shoot, Shoot(CharacterStates.Shoot, 1.0f));
        animator.AddState(CharacterStates.Shoot1, Shoot(CharacterStates.Shoot1, 1.3f));
        animator.AddState(CharacterStates.Seated, Seated());
    }

    /// <summary>The pose at the end of getting in, held: thighs level, shins down, arms forward.</summary>
    private static AnimationClip Seated() => ClipBuilder.Cycle(CharacterStates.Seated, 4f, (k, t, a) =>
    {
        float breath = MathF.Sin(a);
        k.Turn(LeftThigh, t, 88f, 0f, -4f);
        k.Turn(RightThigh, t, 88f, 0f, 4f);
        k.Turn(LeftShin, t, -80f);
        k.Turn(RightShin, t, -80f);
        // Spine and head move by opposite amounts, so their sum stays at 2 degrees while the chest
        // breathes.
        k.Turn(Spine, t, 8f - breath);
        k.Turn(Head, t, -6f + breath, 0f);
        k.Turn(LeftUpperArm, t, 55f, 0f, -5f);
        k.Turn(RightUpperArm, t, 55f, 0f, 5f);
        k.Turn(LeftForeArm, t, 40f);
        k.Turn(RightForeArm, t, 40f);
        k.Turn(Hips, t, 0f);
        // The seat position, equal to GetIn's last hip key and GetOut's first. Move all three
        // together, or the body jumps on sitting down or getting up.
        k.Place(Hips, t, new Vector3(0f, 0.55f, 0.1f));
    }, samples: 8);

    private static AnimationClip Idle(string name) => ClipBuilder.Cycle(name, 3f, (k, t, a) =>
    {
        float breath = MathF.Sin(a);
        k.Turn(Spine, t, -1.5f * breath);
        // The head looks aside at half the rate of the breath: 0 at the start, 4 degrees at
        // mid-cycle where a is π, and 0 again at 2π. Both ends agree, so the loop has no jump.
        k.Turn(Head, t, 1.5f * breath, 4f * MathF.Sin(a * 0.5f));
        k.Turn(LeftUpperArm, t, 2f * breath, 0f, -6f);
        k.Turn(RightUpperArm, t, 2f * breath, 0f, 6f);
        k.Turn(LeftForeArm, t, 10f);
        k.Turn(RightForeArm, t, 10f);
        // Zero turns are keyed on purpose, so this clip straightens the legs and hips itself and
        // does not depend on the pose another clip left.
        k.Turn(LeftThigh, t, 0f);
        k.Turn(RightThigh, t, 0f);
        k.Turn(LeftShin, t, 0f);
        k.Turn(RightShin, t, 0f);
        k.Turn(Hips, t, 0f);
        // The 1 + breath term runs from 0 to 2, so the hips sink by 0 to 1 cm and never rise above
        // their rest height.
        k.Place(Hips, t, s_hips - new Vector3(0f, 0.005f * (1f + breath), 0f));
    });

    /// <summary>A walking, running or sprinting cycle: legs swing in opposition, the arms against them.</summary>
    private static AnimationClip Stride(string name, float period, float thigh, float knee, float arm, float elbow, float lean, float bob)
    {
        var clip = ClipBuilder.Cycle(name, period, (k, t, a) =>
        {
            float s = MathF.Sin(a);
            // The cosine is the rate of the sine: positive while the left thigh swings forward,
            // negative while the right one does. The knees use it to tell which leg is in the air.
            float c = MathF.Cos(a);
            k.Turn(LeftThigh, t, thigh * s);
            k.Turn(RightThigh, t, -thigh * s);
            // A knee folds while its leg swings forward and straightens as the foot lands.
            k.Turn(LeftShin, t, -5f - knee * MathF.Max(0f, c));
            // Max drops the half of the cycle in which this leg swings back, leaving the constant
            // 5 degree bend. In a run the right knee goes from -5 to -90 degrees, reached when a
            // is π.
            k.Turn(RightShin, t, -5f - knee * MathF.Max(0f, -c));
            k.Turn(LeftUpperArm, t, -arm * s, 0f, -5f);
            k.Turn(RightUpperArm, t, arm * s, 0f, 5f);
            // The left arm is forward when s is negative, and the elbow then folds up to 30% more:
            // 75 to 97.5 degrees in a run.
            k.Turn(LeftForeArm, t, elbow + 0.3f * elbow * MathF.Max(0f, -s));
            k.Turn(RightForeArm, t, elbow + 0.3f * elbow * MathF.Max(0f, s));
            k.Turn(Spine, t, lean, 5f * s);
            // Gives back 60% of the spine's lean so the face stays up: a sprint leans -17 degrees
            // and the head turns +10.2.
            k.Turn(Head, t, -lean * 0.6f, -4f * s);
            k.Turn(Hips, t, 0f, -4f * s);
            // The doubled angle gives two dips per cycle, one for each step, between rest height
            // and bob metres below it.
            k.Place(Hips, t, s_hips - new Vector3(0f, bob * 0.5f * (1f + MathF.Cos(2f * a)), 0f));
        });
        // At a quarter of the period the left thigh is furthest forward, at three quarters the
        // right: 0.18 s and 0.54 s in a run. Taken from the period, the events stay with the feet
        // when it changes.
        clip.Events.Add(new AnimationEvent(period * 0.25f, FootstepEvent));
        clip.Events.Add(new AnimationEvent(period * 0.75f, FootstepEvent));
        return clip;
    }

    /// <summary>
    /// The keys end in the tucked pose at 0.25 s with no way back. LocomotionAnimator picks Fall
    /// once the figure has been airborne for over 0.15 s and no longer rises.
    /// </summary>
    private static AnimationClip Jump() => new ClipBuilder()
        .Turn(LeftThigh, 0f, 10f).Turn(LeftThigh, 0.25f, 55f)
        .Turn(RightThigh, 0f, -10f).Turn(RightThigh, 0.25f, 20f)
        .Turn(LeftShin, 0f, -20f).Turn(LeftShin, 0.25f, -80f)
        .Turn(RightShin, 0f, -10f).Turn(RightShin, 0.25f, -50f)
        .Turn(LeftUpperArm, 0f, 0f, 0f, -10f).Turn(LeftUpperArm, 0.25f, 50f, 0f, -25f)
        .Turn(RightUpperArm, 0f, 0f, 0f, 10f).Turn(RightUpperArm, 0.25f, 40f, 0f, 25f)
        .Turn(LeftForeArm, 0f, 20f).Turn(LeftForeArm, 0.25f, 50f)
        .Turn(RightForeArm, 0f, 20f).Turn(RightForeArm, 0.25f, 50f)
        .Turn(Spine, 0f, -5f).Turn(Spine, 0.25f, -12f)
        .Turn(Hips, 0f, 0f)
        .Place(Hips, 0f, s_hips)
        .Build(CharacterStates.Jump, loop: false);

    /// <summary>
    /// Loops because a fall has no set length. The thighs move against each other, the left between
    /// 10 and 40 degrees and the right between 20 and -10.
    /// </summary>
    private static AnimationClip Fall() => ClipBuilder.Cycle(CharacterStates.Fall, 0.8f, (k, t, a) =>
    {
        float s = MathF.Sin(a);
        k.Turn(LeftUpperArm, t, 20f + 10f * s, 0f, -70f);
        k.Turn(RightUpperArm, t, 20f - 10f * s, 0f, 70f);
        k.Turn(LeftForeArm, t, 30f);
        k.Turn(RightForeArm, t, 30f);
        k.Turn(LeftThigh, t, 25f + 15f * s);
        k.Turn(RightThigh, t, 5f - 15f * s);
        k.Turn(LeftShin, t, -45f);
        k.Turn(RightShin, t, -30f);
        k.Turn(Spine, t, -6f);
        k.Turn(Hips, t, 0f);
        k.Place(Hips, t, s_hips);
    });

    /// <summary>
    /// Starts and ends in the same pose, with the jolt peaking at about 0.1 s. LocomotionAnimator
    /// waits for a hit to finish, so later keys would also delay the return to walking.
    /// </summary>
    private static AnimationClip Hit() => new ClipBuilder()
        .Turn(Spine, 0f, 0f).Turn(Spine, 0.08f, 18f, 8f).Turn(Spine, 0.4f, 0f)
        .Turn(Head, 0f, 0f).Turn(Head, 0.08f, 15f).Turn(Head, 0.4f, 0f)
        .Turn(LeftUpperArm, 0f, 0f, 0f, -8f).Turn(LeftUpperArm, 0.1f, 25f, 0f, -25f).Turn(LeftUpperArm, 0.4f, 0f, 0f, -8f)
        .Turn(RightUpperArm, 0f, 0f, 0f, 8f).Turn(RightUpperArm, 0.1f, 25f, 0f, 25f).Turn(RightUpperArm, 0.4f, 0f, 0f, 8f)
        .Place(Hips, 0f, s_hips).Place(Hips, 0.1f, s_hips - new Vector3(0f, 0.05f, 0f)).Place(Hips, 0.4f, s_hips)
        .Build(CharacterStates.Hit, loop: false);

    /// <summary>Falls on its back and stays there.</summary>
    private static AnimationClip Death() => new ClipBuilder()
        .Turn(Hips, 0f, 0f).Turn(Hips, 0.25f, 20f).Turn(Hips, 0.8f, 88f)
        .Place(Hips, 0f, s_hips).Place(Hips, 0.3f, s_hips - new Vector3(0f, 0.25f, 0f)).Place(Hips, 0.8f, new Vector3(0f, 0.14f, 0.35f))
        .Turn(Spine, 0f, 0f).Turn(Spine, 0.8f, 5f)
        .Turn(Head, 0f, 0f).Turn(Head, 0.5f, 25f).Turn(Head, 0.8f, -10f, 30f)
        .Turn(LeftUpperArm, 0f, 0f).Turn(LeftUpperArm, 0.8f, 20f, 0f, -75f)
        .Turn(RightUpperArm, 0f, 0f).Turn(RightUpperArm, 0.8f, 10f, 0f, 60f)
        .Turn(LeftForeArm, 0f, 10f).Turn(LeftForeArm, 0.8f, 30f)
        .Turn(RightForeArm, 0f, 10f).Turn(RightForeArm, 0.8f, 10f)
        .Turn(LeftThigh, 0f, 0f).Turn(LeftThigh, 0.4f, 30f).Turn(LeftThigh, 0.8f, 12f, 0f, -8f)
        .Turn(RightThigh, 0f, 0f).Turn(RightThigh, 0.8f, 4f, 0f, 6f)
        .Turn(LeftShin, 0f, 0f).Turn(LeftShin, 0.4f, -60f).Turn(LeftShin, 0.8f, -20f)
        .Turn(RightShin, 0f, 0f).Turn(RightShin, 0.8f, -5f)
        .Build(CharacterStates.Death, loop: false, length: 1.2f);

    /// <summary>
    /// The arm draws back until 0.12 s, is fully out at 0.22 s and returns to the opening guard by
    /// 0.5 s. MeleeAI deals its damage 0.22 s after starting this clip, so move that delay along
    /// with the key.
    /// </summary>
    private static AnimationClip Punch() => new ClipBuilder()
        .Turn(RightUpperArm, 0f, 20f, 0f, 10f).Turn(RightUpperArm, 0.12f, 10f, 0f, 30f).Turn(RightUpperArm, 0.22f, 88f, 0f, 5f).Turn(RightUpperArm, 0.5f, 20f, 0f, 10f)
        .Turn(RightForeArm, 0f, 90f).Turn(RightForeArm, 0.12f, 120f).Turn(RightForeArm, 0.22f, 5f).Turn(RightForeArm, 0.5f, 90f)
        .Turn(LeftUpperArm, 0f, 30f, 0f, -10f).Turn(LeftUpperArm, 0.5f, 30f, 0f, -10f)
        .Turn(LeftForeArm, 0f, 100f).Turn(LeftForeArm, 0.5f, 100f)
        .Turn(Spine, 0f, -5f).Turn(Spine, 0.12f, -5f, 20f).Turn(Spine, 0.22f, -10f, -25f).Turn(Spine, 0.5f, -5f)
        .Turn(LeftThigh, 0f, 15f).Turn(LeftThigh, 0.5f, 15f)
        .Turn(RightThigh, 0f, -10f).Turn(RightThigh, 0.5f, -10f)
        .Turn(LeftShin, 0f, -15f).Turn(LeftShin, 0.5f, -15f)
        .Turn(RightShin, 0f, -10f).Turn(RightShin, 0.5f, -10f)
        .Build(CharacterStates.Punch, loop: false);

    /// <summary>Reaches for the door, then sits down into the seat.</summary>
    private static AnimationClip GetIn(string name) => new ClipBuilder()
        .Turn(RightUpperArm, 0f, 0f, 0f, 6f).Turn(RightUpperArm, 0.8f, 60f, 0f, 20f).Turn(RightUpperArm, 1.6f, 40f, 0f, 10f).Turn(RightUpperArm, 2.6f, 55f, 0f, 5f)
        .Turn(RightForeArm, 0f, 10f).Turn(RightForeArm, 0.8f, 30f).Turn(RightForeArm, 2.6f, 40f)
        .Turn(LeftUpperArm, 0f, 0f, 0f, -6f).Turn(LeftUpperArm, 2.6f, 55f, 0f, -5f)
        .Turn(LeftForeArm, 0f, 10f).Turn(LeftForeArm, 2.6f, 40f)
        .Turn(LeftThigh, 0f, 0f).Turn(LeftThigh, 1.6f, 30f).Turn(LeftThigh, 2.6f, 88f)
        .Turn(RightThigh, 0f, 0f).Turn(RightThigh, 1.6f, 10f).Turn(RightThigh, 2.6f, 88f)
        .Turn(LeftShin, 0f, 0f).Turn(LeftShin, 1.6f, -40f).Turn(LeftShin, 2.6f, -85f)
        .Turn(RightShin, 0f, 0f).Turn(RightShin, 2.6f, -85f)
        .Turn(Spine, 0f, 0f).Turn(Spine, 1.6f, -15f).Turn(Spine, 2.6f, 5f)
        .Place(Hips, 0f, s_hips).Place(Hips, 1.6f, s_hips - new Vector3(0f, 0.1f, 0f)).Place(Hips, 2.6f, new Vector3(0f, 0.55f, 0.1f))
        .Build(name, loop: false, length: 3f);

    /// <summary>Gets up from the seat and stands.</summary>
    private static AnimationClip GetOut() => new ClipBuilder()
        .Turn(LeftThigh, 0f, 88f).Turn(LeftThigh, 1.2f, 60f).Turn(LeftThigh, 2.4f, 0f)
        .Turn(RightThigh, 0f, 88f).Turn(RightThigh, 1.2f, 40f).Turn(RightThigh, 2.4f, 0f)
        .Turn(LeftShin, 0f, -85f).Turn(LeftShin, 1.2f, -60f).Turn(LeftShin, 2.4f, 0f)
        .Turn(RightShin, 0f, -85f).Turn(RightShin, 2.4f, 0f)
        .Turn(RightUpperArm, 0f, 55f, 0f, 5f).Turn(RightUpperArm, 1.0f, 60f, 0f, 25f).Turn(RightUpperArm, 2.4f, 0f, 0f, 6f)
        .Turn(LeftUpperArm, 0f, 55f, 0f, -5f).Turn(LeftUpperArm, 2.4f, 0f, 0f, -6f)
        .Turn(RightForeArm, 0f, 40f).Turn(RightForeArm, 2.4f, 10f)
        .Turn(LeftForeArm, 0f, 40f).Turn(LeftForeArm, 2.4f, 10f)
        .Turn(Spine, 0f, 5f).Turn(Spine, 1.2f, -20f).Turn(Spine, 2.4f, 0f)
        .Place(Hips, 0f, new Vector3(0f, 0.55f, 0.1f)).Place(Hips, 1.2f, s_hips - new Vector3(0f, 0.15f, 0f)).Place(Hips, 2.4f, s_hips)
        .Build(CharacterStates.ExitCar, loop: false, length: 3f);

    /// <summary>Raises the gun with both hands, holds the aim and lowers it.</summary>
    private static AnimationClip Shoot(string name, float length) => new ClipBuilder()
        .Turn(RightUpperArm, 0f, 0f, 0f, 6f).Turn(RightUpperArm, 0.2f, 85f, 0f, 0f).Turn(RightUpperArm, length - 0.2f, 85f).Turn(RightUpperArm, length, 0f, 0f, 6f)
        .Turn(RightForeArm, 0f, 10f).Turn(RightForeArm, 0.2f, 5f).Turn(RightForeArm, length, 10f)
        .Turn(LeftUpperArm, 0f, 0f, 0f, -6f).Turn(LeftUpperArm, 0.2f, 70f, 30f, 25f).Turn(LeftUpperArm, length - 0.2f, 70f, 30f, 25f).Turn(LeftUpperArm, length, 0f, 0f, -6f)
        .Turn(LeftForeArm, 0f, 10f).Turn(LeftForeArm, 0.2f, 45f).Turn(LeftForeArm, length, 10f)
        .Turn(Spine, 0f, 0f).Turn(Spine, 0.2f, 0f, -10f).Turn(Spine, length, 0f)
        .Build(name, loop: false);
}
