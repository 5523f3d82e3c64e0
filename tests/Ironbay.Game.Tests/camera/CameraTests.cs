/*
 * Checks camera shake, view distance, drag rotation and delayed look-at by stepping a
 * CameraRuntime and reading back the object's transform or camera settings. Input is scripted
 * through Keys, and a frame is stepped after each change so that the behaviour meets the press,
 * the moves and the release one at a time. ShakingCamera prepares the shake tests with a known
 * rest position, and YawDegrees turns a facing direction into an angle that can be compared.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class CameraTests
{
    private static readonly Vector3 s_rest = new(0f, 1.5f, -3f);

    /// <summary>
    /// The rest position is set while the camera is off, so the shake is activated with s_rest
    /// already in place. The rig stands away from the world origin, so a shake that wrote world
    /// instead of local positions would fail the range checks.
    /// </summary>
    private static CameraShake ShakingCamera(CameraRuntime game)
    {
        var rig = new SceneObject("Rig") { Position = new Vector3(20, 5, 7) };
        var shake = game.Build<CameraShake>("Camera", parent: rig);
        shake.SceneObject.SetActive(false);
        shake.SceneObject.LocalPosition = s_rest;
        shake.SceneObject.SetActive(true);
        return shake;
    }

    [Fact]
    public void AShake_JumpsAroundTheLocalOrigin_ForHalfASecond_ThenGoesBackToWhereItWas()
    {
        using var game = new CameraRuntime();
        var shake = ShakingCamera(game);

        shake.TriggerShake();
        var seen = new List<Vector3>();
        // At 60 frames a second, 29 frames are about 0.48 s, just inside the half second. Each
        // position is read before its step, so the first sample shows the jump made by
        // TriggerShake itself. The two later frames bring the total to 31, about 0.52 s, when the
        // shake must be over.
        for (int frame = 0; frame < 29; frame++)
        {
            seen.Add(shake.SceneObject.LocalPosition);
            game.Runtime.StepFrames(1);
        }

        Assert.All(seen, p => Assert.True(MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && p.Z == s_rest.Z, p.ToString()));
        Assert.Contains(seen, p => p != seen[0]);
        game.Runtime.StepFrames(2);
        Assert.Equal(s_rest, shake.SceneObject.LocalPosition);
        Assert.Equal(0f, shake.shakeMagnitude, 5);
    }

    [Fact]
    public void ASecondShake_CutsTheFirstOff_AndRunsItsOwnHalfSecondAtFullStrength()
    {
        using var game = new CameraRuntime();
        var shake = ShakingCamera(game);

        shake.TriggerShake();
        game.Runtime.Step(0.2);
        Assert.True(shake.shakeMagnitude < 0.2f);
        shake.TriggerShake();
        Assert.True(shake.shakeMagnitude > 0.45f);
        // This is 0.65 s after the first trigger but only 0.45 s after the second, so a first
        // shake left running would already have put the camera back. Another 0.1 s passes the
        // second shake's own end.
        game.Runtime.Step(0.45);
        Assert.NotEqual(s_rest, shake.SceneObject.LocalPosition);
        game.Runtime.Step(0.1);

        Assert.Equal(s_rest, shake.SceneObject.LocalPosition);
        Assert.Equal(2, game.Runtime.Log.Lines.Count(l => l.Text == "Shaked"));
    }

    /// <summary>
    /// The boundary is 4090 MB: that value keeps the far clip of 1000, and one megabyte less brings
    /// it down to 350. The object stays off until both behaviours are attached and the clip is set,
    /// so the adjustment meets a complete camera.
    /// </summary>
    [Theory]
    [InlineData(4090, 1000f)]
    [InlineData(4089, 350f)]
    public void ASmallDevice_GetsTheShortView(int memoryMb, float farClip)
    {
        using var game = new CameraRuntime(memoryMb);
        var obj = new SceneObject("Camera");
        obj.SetActive(false);
        obj.AddBehaviour<Camera>().FarClip = 1000f;
        obj.AddBehaviour<CameraFarAdjust>();

        obj.SetActive(true);

        Assert.Equal(farClip, obj.GetBehaviour<Camera>()!.FarClip);
    }

    /// <summary>
    /// An unrotated object faces −Z, which gives Atan2(0, 1) = 0. Facing −X gives Atan2(1, 0) = 90
    /// degrees, so a positive result is a turn to the left.
    /// </summary>
    private static float YawDegrees(SceneObject obj)
    {
        var f = obj.Forward;
        return MathF.Atan2(-f.X, -f.Z) * MathUtil.Rad2Deg;
    }

    [Fact]
    public void ADragOfAHundredPixelsToTheRight_TurnsTenDegreesToTheLeft()
    {
        using var game = new CameraRuntime();
        var turn = game.Build<CameraRotation>("Showcase");
        game.Keys.MoveMouse(new Vector2(600, 300));
        game.Keys.Press(MouseButton.Left);
        game.Runtime.StepFrames(1);

        game.Keys.MoveMouse(new Vector2(650, 300));
        game.Runtime.StepFrames(1);
        game.Keys.MoveMouse(new Vector2(700, 300));
        game.Runtime.StepFrames(1);
        game.Keys.Release(MouseButton.Left);
        game.Runtime.StepFrames(1);
        // The last 200 pixels come after the release and must not count: 100 dragged pixels at a
        // tenth of a degree each give 10 degrees, where 300 would give 30.
        game.Keys.MoveMouse(new Vector2(900, 300));
        game.Runtime.StepFrames(1);

        // Turning left is anticlockwise seen from above: the front swings towards −X.
        Assert.Equal(10f, YawDegrees(turn.SceneObject), 3);
        Assert.True(turn.SceneObject.Forward.X < 0f);
    }

    [Fact]
    public void ATouchThatStartsAndEndsWithoutMoving_TurnsNothing_AndADragUpTipsTheFrontDown()
    {
        using var game = new CameraRuntime();
        var turn = game.Build<CameraRotation>("Showcase", r => r.touchInput = true);
        game.Keys.MoveMouse(new Vector2(600, 300));
        game.Keys.Press(MouseButton.Left);
        game.Runtime.StepFrames(1);
        game.Keys.Release(MouseButton.Left);
        game.Runtime.StepFrames(1);
        Assert.Equal(Quaternion.Identity, turn.SceneObject.Rotation);

        game.Keys.Press(MouseButton.Left);
        game.Runtime.StepFrames(1);
        game.Keys.MoveMouse(new Vector2(600, 200));
        game.Runtime.StepFrames(1);

        // A drag of 100 pixels up is a 10 degree tilt, so the forward vector's height is −sin 10°,
        // about −0.174.
        Assert.Equal(-MathF.Sin(10f * MathUtil.Deg2Rad), turn.SceneObject.Forward.Y, 3);
    }

    [Fact]
    public void TheLookAt_WaitsItsDelay_ThenTurnsTowardsThePlayer()
    {
        using var game = new CameraRuntime();
        // The manager is built before the camera because the look-at is expected to have picked up
        // the manager's player as its target by the time it is built.
        var manager = game.Build<GamePlayManager>("GamePlayManager", m => m.player = new SceneObject("Player") { Position = new Vector3(10, 0, 0) });
        var look = game.Build<DelayedLookAtTarget>("Camera");
        Assert.Same(manager.player, look.target);

        game.Runtime.Step(0.9);
        Assert.Equal(Quaternion.Identity, look.SceneObject.Rotation);
        game.Runtime.Step(2);

        // A dot product above 0.99 means facing within about 8 degrees of the player, which leaves
        // room for a turn that has not quite finished.
        Assert.True(Vector3.Dot(look.SceneObject.Forward, Vector3.UnitX) > 0.99f);
    }
}
