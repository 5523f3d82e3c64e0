/*
 * Exercises the player controller, orbit camera, locomotion animator, arm IK and motor inside a
 * stepped `Runtime`. A test creates the runtime before any scene object, builds its scene with the
 * `MotorFixture` pieces, writes inputs straight onto the behaviours and then steps frames or
 * seconds so the change can take effect. Inputs stay set until a test overwrites them, so one
 * assignment drives the whole step that follows. Distances and speeds are checked with tolerances,
 * because they come out of simulation.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using static Ironbay.Kits.Tests.Character.MotorFixture;

namespace Ironbay.Kits.Tests.Character;

public class ControllerTests
{
    /// <summary>
    /// Assembles the full player on one object: motor first, then the humanoid body, locomotion,
    /// shooter and controller. The camera lives on its own object, and the two are joined by
    /// `Target` one way and `Camera` the other. Tests that need only a rig or a motor skip this and
    /// build their own object.
    /// </summary>
    private static (ThirdPersonController Controller, OrbitCamera Camera) Player(Vector3 at)
    {
        var motor = Walker(at);
        var obj = motor.SceneObject;
        obj.Tag = "Player";
        HumanoidBuilder.Build(obj, new HumanoidOutfit());
        obj.AddBehaviour<LocomotionAnimator>();
        obj.AddBehaviour<Shooter>();
        var camera = new SceneObject("Camera").AddBehaviour<OrbitCamera>(c => c.Target = obj);
        var controller = obj.AddBehaviour<ThirdPersonController>(c => c.Camera = camera);
        return (controller, camera);
    }

    [Fact]
    public void Forward_IsWhereTheViewLooks_AndTheBodyTurnsThatWay()
    {
        using var rt = new Runtime();
        Floor();
        var (controller, camera) = Player(Vector3.Zero);
        rt.StepFrames(2);
        // With a yaw of 90° the view looks along +X, so pushing the stick forward must raise X and
        // leave Z near 0.
        camera.Yaw = 90f;
        controller.MoveInput = new Vector2(0f, 1f);
        rt.Step(1.5);
        // At the running speed of 4.2 the walker could cover at most 6.3 in 1.5 seconds, so 3
        // leaves room for speeding up and turning.
        Assert.True(controller.Position.X > 3f, $"went to {controller.Position}");
        Assert.Equal(0f, controller.Position.Z, 0.3f);
        Assert.True(Vector3.Dot(controller.SceneObject.Forward, Vector3.UnitX) > 0.95f);
        var animator = controller.GetBehaviour<Animator>()!;
        Assert.Equal(CharacterStates.Run, animator.CurrentState);

        // A state played by the game runs at its own pace, whatever the legs were doing.
        animator.Play(CharacterStates.EnterCar);
        // `MoveInput` is still forward here, so these frames also show that locomotion does not
        // take the state back while the character is being pushed along.
        rt.StepFrames(2);
        Assert.Equal(1f, animator.Speed);
        Assert.Equal(CharacterStates.EnterCar, animator.CurrentState);
    }

    /// <summary>
    /// The rows are plain running, sprinting and aiming; the aiming row has the lowest speed. No
    /// row sets both flags, so which one wins is not covered.
    /// </summary>
    [Theory]
    [InlineData(false, false, 4.2f)]
    [InlineData(true, false, 6.8f)]
    [InlineData(false, true, 2.4f)]
    public void Speeds_OfRunningSprintingAndAiming(bool sprint, bool aim, float speed)
    {
        using var rt = new Runtime();
        Floor();
        var (controller, _) = Player(Vector3.Zero);
        rt.StepFrames(2);
        controller.MoveInput = new Vector2(0f, 1f);
        controller.SprintInput = sprint;
        controller.AimInput = aim;
        rt.Step(1.0);
        // Only X and Z enter the length, so vertical velocity from the motor cannot disturb the
        // comparison.
        var v = controller.GetBehaviour<CharacterMotor>()!.Velocity;
        Assert.Equal(speed, new Vector2(v.X, v.Z).Length(), 0.05f);
    }

    [Fact]
    public void LookInput_TurnsTheView_BySensitivity_AndInvertFlipsThePitch()
    {
        using var rt = new Runtime();
        Floor();
        var (controller, camera) = Player(Vector3.Zero);
        rt.StepFrames(1);
        // The starting pitch is read rather than assumed, and both later checks are relative to
        // it. Yaw is compared with a plain 10, so it has to start at 0.
        float pitch = camera.Pitch;
        controller.LookSensitivity = 0.1f;
        controller.LookInput = new Vector2(100f, 50f);
        rt.StepFrames(1);
        controller.LookInput = Vector2.Zero;
        // The input is multiplied by the sensitivity: 100 × 0.1 turns the yaw by 10°, and 50 × 0.1
        // lowers the pitch by 5°. With `InvertY` the same 50 adds 5° and lands back on the
        // starting pitch.
        Assert.Equal(10f, camera.Yaw, 0.01f);
        Assert.Equal(pitch - 5f, camera.Pitch, 0.01f);
        controller.InvertY = true;
        controller.LookInput = new Vector2(0f, 50f);
        rt.StepFrames(1);
        Assert.Equal(pitch, camera.Pitch, 0.01f);
    }

    [Fact]
    public void Camera_PullsInFrontOfAWall_AtOnce_AndEasesBackOut()
    {
        using var rt = new Runtime();
        Floor();
        var (controller, camera) = Player(Vector3.Zero);
        // At zero yaw the camera sits on the +Z side of the player. The wall is 0.3 thick around z
        // = 2.5, so its near face is at 2.35 and the camera must stop short of it.
        var wall = Block("Wall", new Vector3(0f, 2f, 2.5f), new Vector3(6f, 4f, 0.3f));
        rt.StepFrames(3);
        Assert.True(camera.CurrentDistance < 2.5f, $"camera at {camera.CurrentDistance}");
        wall.SetActive(false);
        // Six frames after the wall goes the camera must still be under 3, which rules out a snap
        // back; another 1.5 seconds must bring it past 3.9.
        rt.StepFrames(6);
        float early = camera.CurrentDistance;
        Assert.True(early < 3f, $"sprang back to {early}");
        rt.Step(1.5);
        Assert.True(camera.CurrentDistance > 3.9f);
    }

    [Fact]
    public void ACameraPressedAgainstTheBody_HidesIt_UntilItBacksOff()
    {
        using var rt = new Runtime();
        Floor();
        var (controller, camera) = Player(Vector3.Zero);
        // The near face is at z = 0.6, which leaves the camera so little room that the model is
        // switched off instead of filling the view.
        var wall = Block("Wall", new Vector3(0f, 2f, 0.75f), new Vector3(6f, 4f, 0.3f));
        rt.StepFrames(3);
        var model = controller.SceneObject.Find(HumanoidBuilder.Paths.Model)!;
        Assert.False(model.ActiveSelf);
        wall.SetActive(false);
        rt.Step(1.0);
        Assert.True(model.ActiveSelf);
    }

    [Fact]
    public void AimAssist_SlowsThePadView_NearATarget_ButNotTheMouse()
    {
        using var rt = new Runtime();
        Floor();
        var (controller, camera) = Player(Vector3.Zero);
        // The enemy is 0.8 to the side at a distance of 15, about 3° off the line of view: close
        // enough to slow the look without being dead centre.
        Walker(new Vector3(0.8f, 0f, -15f)).SceneObject.Tag = "Enemy";
        camera.Pitch = 0f;
        rt.StepFrames(5);
        var shooter = controller.GetBehaviour<Shooter>()!;
        Assert.Equal(0.45f, shooter.LookScale(camera.AimRay), 0.01f);

        float yaw = camera.Yaw;
        controller.LookSensitivity = 0.1f;
        controller.UsingGamepad = true;
        controller.LookInput = new Vector2(10f, 0f);
        rt.StepFrames(1);
        // One frame of pad input is 10 × 0.1 × 0.45 = 0.45°. The input is left in place, so the
        // next frame, now as a mouse, adds the full 1° and the total is 1.45°.
        Assert.Equal(yaw + 0.45f, camera.Yaw, 0.01f);
        controller.UsingGamepad = false;
        rt.StepFrames(1);
        Assert.Equal(yaw + 1.45f, camera.Yaw, 0.01f);
    }

    [Fact]
    public void UnderWater_ClearsTheViewToAColour_AndBackToTheSky()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("Camera");
        var camera = obj.AddBehaviour<Camera>();
        var orbit = obj.AddBehaviour<OrbitCamera>();
        // No frame is stepped in this test, so the setter itself has to change the `Camera` on the
        // same object.
        orbit.UnderWater = true;
        Assert.Equal(CameraClearFlags.SolidColor, camera.ClearFlags);
        Assert.Equal(orbit.UnderWaterColor, camera.BackgroundColor);
        orbit.UnderWater = false;
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
    }

    [Fact]
    public void AChangeOfState_MeltsThePoseOverTheBlendTime()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("Dummy");
        var rig = HumanoidBuilder.Build(obj, new HumanoidOutfit());
        obj.AddBehaviour<CharacterMotor>();
        var blender = obj.AddBehaviour<LocomotionAnimator>();
        var thigh = obj.Find(HumanoidBuilder.Paths.LeftThigh)!;
        // Half a second lets the rig settle into its idle pose before that pose is stored as the
        // reference for both angles.
        rt.Step(0.5);
        var idle = thigh.LocalRotation;
        rig.Animator.Play(CharacterStates.Punch);
        rt.StepFrames(1);
        float early = Angle(idle, thigh.LocalRotation);
        rt.Step(blender.BlendTime);
        float late = Angle(idle, thigh.LocalRotation);
        // The punch plants the left leg 15° forward: a sliver of that at once, all of it after the blend.
        Assert.InRange(early, 0f, 3f);
        Assert.Equal(15f, late, 1f);
    }

    /// <summary>
    /// Angle in degrees between two unit rotations. The absolute value is needed because q and −q
    /// are the same rotation, and the cap at 1 keeps rounding from giving `Acos` an argument that
    /// yields NaN. For rotations 15° apart the dot product is cos 7.5° ≈ 0.991, which gives 2 × 7.5
    /// = 15.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * MathUtil.Rad2Deg;

    [Fact]
    public void ArmIK_PutsTheHandOnItsGoal()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("Dummy");
        var rig = HumanoidBuilder.Build(obj, new HumanoidOutfit());
        var goal = new Vector3(0.3f, 1.3f, -0.4f);
        obj.AddBehaviour<PinRightHand>(p => p.Goal = goal);
        rt.StepFrames(3);
        Assert.True(Vector3.Distance(rig.RightHand.Position, goal) < 0.02f, $"hand at {rig.RightHand.Position}");
    }

    [Fact]
    public void WalkingDownStairs_StaysOnTheSteps()
    {
        using var rt = new Runtime();
        Floor();
        // Four steps of 0.3 put the top at 1.2, with fronts at z = −2, −2.3, −2.6 and −2.9. The
        // walker starts on the top step at z = −4 and goes down towards +Z.
        Stairs(4, 0.3f);
        var motor = Walker(new Vector3(0f, 1.2f, -4f));
        rt.Step(0.5);
        motor.DesiredVelocity = new Vector3(0f, 0f, 3f);
        for (int i = 0; i < 60; i++)
        {
            // Grounding is checked after every single frame, since a short hop off an edge would
            // be missed by one check at the end. The final height of 0 proves that it left the
            // last step.
            rt.StepFrames(1);
            Assert.True(motor.IsGrounded, $"in the air at {motor.Position}");
        }
        Assert.Equal(0f, motor.Position.Y, 0.03f);
    }

    private sealed class PinRightHand : Behaviour
    {
        public Vector3 Goal { get; set; }

        /// <summary>
        /// Sets goal, hint and full weights again on each IK pass. The hint lies outward, below and
        /// behind the goal, which tells the solver which way to bend the elbow.
        /// </summary>
        protected override void OnIKPass(int layer)
        {
            var animator = SceneObject.GetBehaviour<Animator>()!;
            animator.SetIKPosition(IKGoal.RightHand, Goal);
            animator.SetIKPositionWeight(IKGoal.RightHand, 1f);
            animator.SetIKHintPosition(IKHint.RightElbow, Goal + new Vector3(0.4f, -0.4f, 0.3f));
            animator.SetIKHintPositionWeight(IKHint.RightElbow, 1f);
        }
    }
}
