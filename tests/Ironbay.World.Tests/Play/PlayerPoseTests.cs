/*
 * Checks the player's gun arm and view by measuring positions in the running play scene. Each test
 * taps Q to draw the gun, holds or releases scripted mouse buttons, steps time, and compares the
 * hand, shoulder or head with where they should be. Buttons stay down until released, so the aim
 * lasts through the shots fired in between.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class PlayerPoseTests
{
    [Fact]
    public void AimingWithAGunInHand_RaisesItToTheEye_EachShotKicksIt_AndLetGoItComesDown()
    {
        using var play = new PlayWiring();
        var player = play.Manager.player!;
        var hand = player.Find(HumanoidBuilder.Paths.RightHand)!;
        var shoulder = player.Find(HumanoidBuilder.Paths.RightUpperArm)!;
        var pose = player.GetBehaviour<GunPose>()!;
        play.Runtime.Step(1);
        // Positive when the hand is below the shoulder; the same difference is near zero once the
        // arm is raised.
        float hanging = shoulder.Position.Y - hand.Position.Y;
        Assert.True(hanging > 0.4f, $"the hand hangs {hanging:F2} m below the shoulder");

        play.Tap(Key.Q);
        Assert.False(GameConfiguration.isUnArmed);
        play.Input.Press(MouseButton.Right);
        play.Runtime.Step(0.5);
        // Up at the shoulder's height and out in front, towards the aim.
        Assert.Equal(1f, pose.Weight);
        Assert.InRange(shoulder.Position.Y - hand.Position.Y, -0.15f, 0.15f);
        var forward = Vector3.Dot(hand.Position - shoulder.Position, Flat(play.Manager.TPSCam!.GetBehaviourInChildren<Camera>()!.SceneObject.Forward));
        Assert.True(forward > 0.3f, $"the hand is {forward:F2} m in front of the shoulder");

        // A Vector3 is copied by value, so this keeps the hand's place before the shot while the
        // hand itself moves on.
        var rest = hand.Position;
        play.Input.Press(MouseButton.Left);
        play.Runtime.StepFrames(2);
        Assert.True(pose.KickNow > 0.03f, "a shot kicks the gun");
        Assert.True(Vector3.Distance(rest, hand.Position) > 0.03f, "the kick moves the hand");
        play.Input.Release(MouseButton.Left);
        play.Runtime.Step(0.6);
        Assert.True(pose.KickNow < 0.01f, "and it settles");

        play.Input.Release(MouseButton.Right);
        play.Runtime.Step(1);
        Assert.Equal(0f, pose.Weight);
        Assert.True(shoulder.Position.Y - hand.Position.Y > 0.4f, "lowered, the arm hangs again");
    }

    [Fact]
    public void ABlowTaken_JoltsTheRaisedGun_AndPlaysTheHitReaction()
    {
        using var play = new PlayWiring();
        var player = play.Manager.player!;
        var pose = player.GetBehaviour<GunPose>()!;
        var animator = player.GetBehaviour<Animator>()!;
        play.Tap(Key.Q);
        play.Input.Press(MouseButton.Right);
        play.Runtime.Step(0.5);

        player.GetBehaviour<HealthController>()!.Damage(10f, null);
        play.Runtime.StepFrames(1);
        // The left button was never pressed here, so this kick can only come from the blow and not
        // from a shot.
        Assert.True(pose.KickNow > 0.1f);
        Assert.Equal(CharacterStates.Hit, animator.CurrentState);
    }

    [Fact]
    public void InTheDefaultView_TheAimMarkIsClearOfThePlayersHead()
    {
        using var play = new PlayWiring();
        play.Tap(Key.Q);
        play.Runtime.Step(1);
        var lens = Camera.Main!.SceneObject;
        var head = play.Manager.player!.Find(HumanoidBuilder.Paths.Head)!.Position + new Vector3(0f, 0.1f, 0f);
        // How far the line through the middle of the view passes from the head's centre.
        var along = Vector3.Dot(head - lens.Position, lens.Forward);
        // The point on the view line nearest the head lies at distance along. With the lens at the
        // origin looking down +Z and the head at (0.5, 0, 3), along is 3, the nearest point is (0,
        // 0, 3) and miss is 0.5, which passes.
        float miss = Vector3.Distance(head, lens.Position + lens.Forward * along);
        Assert.True(miss > 0.45f, $"the aim mark is {miss:F2} m from the head's centre");
    }

    /// <summary>
    /// Drops the height and rescales to length 1, so a dot product with it gives level metres: (0,
    /// -0.6, 0.8) becomes (0, 0, 1). A vector pointing straight up or down has no level part and
    /// gives no usable result.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
