/*
 * Each test makes its own WorldRuntime, sets values on PlayerSettings, loads the play scene, steps
 * the clock, and reads the effect from the HUD, the camera, the spawners or the subtitle board.
 * Most tests write the settings before world.Load; the mouse test changes them in the running
 * scene. A ScriptedInputSource stands in for keys, mouse and window focus, and has to be the
 * runtime's Source before the frames meant to read it. The static instances of GameUIManager and
 * GamePlayManager are read after the load. PlayerSettings is static too, so a test writes the
 * values it checks instead of counting on what another left.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;

namespace Ironbay.World.Tests.City;

/// <summary>Player settings seen where the player meets them: in the play scene, through the keys.</summary>
[Trait("Category", "City")]
public sealed class PlayerSettingsInPlayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingTheWindow_PausesTheRun_AndComingBackLeavesItPaused(bool pauseSetting)
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        PlayerSettings.PauseWhenUnfocused.Value = pauseSetting;
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.StepFrames(2);
        var hud = GameUIManager.instance!;

        input.HasFocus = false;
        world.Runtime.StepFrames(2);
        Assert.Equal(pauseSetting, hud.IsPaused);
        // The clock itself has to stop, not just the menu flag: scale 0 when the setting pauses
        // the run, 1 when it does not. StepFrames still runs frames at scale 0, which is how the
        // later key press is noticed.
        Assert.Equal(pauseSetting ? 0f : 1f, world.Runtime.Time.TimeScale);

        // Back in the window: still paused until the player resumes.
        input.HasFocus = true;
        world.Runtime.StepFrames(2);
        Assert.Equal(pauseSetting, hud.IsPaused);
        // With the setting off the run was never paused, so there is nothing to resume.
        if (!pauseSetting)
            return;
        // Down for one frame and up for the next, so the game sees one whole key press.
        input.Press(Key.Escape);
        world.Runtime.StepFrames(1);
        input.Release(Key.Escape);
        world.Runtime.StepFrames(1);
        Assert.False(hud.IsPaused);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void MouseLookOnFoot_FollowsTheSensitivity_AndInvertY()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        world.Load(GameConfiguration.GamePlay);
        // Half a second past the cut scene, so the flicks are measured in play and not during it.
        world.Runtime.Step(GamePlayManager.CutSceneSeconds + 0.5);
        // Takes the orbit camera from TPSCam, or else the only one in the scene; none or several
        // there fails the test.
        var camera = GamePlayManager.instance!.TPSCam!.GetBehaviour<OrbitCamera>()
            ?? Assert.Single(world.Runtime.FindAll<OrbitCamera>());

        // The same flick of the mouse, at three settings.
        Vector2 Turn(float sensitivity, bool invert)
        {
            PlayerSettings.MouseSensitivityOnFoot.Value = sensitivity;
            PlayerSettings.InvertY.Value = invert;
            // Each flick starts from level, so the pitch left by the one before has no part in the
            // comparison. Yaw runs on, and only its change is used.
            camera.Pitch = 0f;
            float yaw = camera.Yaw, pitch = camera.Pitch;
            input.MoveMouse(input.MousePosition + new Vector2(40f, 20f));
            world.Runtime.StepFrames(2);
            return new Vector2(camera.Yaw - yaw, camera.Pitch - pitch);
        }

        var normal = Turn(1f, invert: false);
        var fast = Turn(2f, invert: false);
        var inverted = Turn(1f, invert: true);

        // Without these two checks a camera that ignored the mouse would pass everything below,
        // since twice zero and minus zero are both zero.
        Assert.NotEqual(0f, normal.X);
        Assert.NotEqual(0f, normal.Y);
        Assert.Equal(2f * normal.X, fast.X, 3);
        Assert.Equal(2f * normal.Y, fast.Y, 3);
        Assert.Equal(normal.X, inverted.X, 3);
        Assert.Equal(-normal.Y, inverted.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void TrafficAndCrowdDensity_SetHowManyCarsAndPeopleAreAbout(float share)
    {
        using var world = new WorldRuntime();
        world.Runtime.Input.Source = new ScriptedInputSource();
        PlayerSettings.TrafficDensity.Value = share;
        PlayerSettings.CrowdDensity.Value = share;
        world.Load(GameConfiguration.GamePlay);
        // Twenty seconds of play give the spawners time to fill the streets before anything is
        // counted.
        world.Runtime.Step(GamePlayManager.CutSceneSeconds + 20);

        var traffic = GamePlayManager.instance!.trafficSpawner!;
        int cars = traffic.ActiveCount;
        int carsWanted = (int)MathF.Round(traffic.PoolSize * share);
        // The share is a ceiling, and half of it is enough to pass. A pool of 20 at 0.5 wants 10
        // and accepts 5 to 10; at share 0 the range closes to exactly 0.
        Assert.InRange(cars, carsWanted / 2, carsWanted);
        var crowd = Civilians_Spawn.instance!;
        Assert.InRange(Civilians_Spawn.enemyCurrent, 0, (int)MathF.Round(crowd.landenemyCount * share));
        // The share of the crowd out in the city; only those near the player stay out beyond it.
        var player = GamePlayManager.instance!.player!.Position;
        int near = crowd.land_pool.Count(n => n.ActiveSelf && Vector3.Distance(n.Position, player) <= Civilians_Spawn.RelocationDistance);
        int peopleWanted = (int)MathF.Round(crowd.land_pool.Length * share);
        // People near the player may push the count over the share, so the upper bound is the
        // larger of the two. With 40 in the pool at 0.5, 20 are wanted; if 26 are near, 20 to 26
        // passes.
        Assert.InRange(crowd.OutAndAbout, Math.Min(peopleWanted, crowd.land_pool.Length), Math.Max(peopleWanted, near));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOffer_IsSubtitled_AndABlastToTheRightIsCaptioned_WhenThePlayerWantsThem(bool on)
    {
        using var world = new WorldRuntime();
        world.Runtime.Input.Source = new ScriptedInputSource();
        PlayerSettings.Subtitles.Value = on;
        PlayerSettings.SoundCaptions.Value = on;
        world.Load(GameConfiguration.GamePlay);
        var board = world.Single<SubtitleBoard>();
        world.Runtime.Step(GamePlayManager.CutSceneSeconds + 1);

        // The first offer comes two minutes into play.
        string said = "";
        // At most 130 seconds at 60 frames each, ending at the first text shown. With subtitles
        // off it runs to the end and the text stays empty, which is what the next check expects.
        for (int i = 0; i < 60 * 130 && said.Length == 0; i++)
        {
            world.Runtime.StepFrames(1);
            said = board.Shown;
        }
        Assert.Equal(on, said.StartsWith("New job: RAMP RUN.", StringComparison.Ordinal));
        Assert.Equal(on, board.line!.SceneObject.ActiveInHierarchy);

        var camera = world.Runtime.Rendering.MainCamera!.SceneObject;
        // Forward crossed with up points to the camera's right, so the blast is placed by the view
        // and not by a world axis.
        var right = Vector3.Cross(camera.Forward, Vector3.UnitY);
        AudioSource.PlayClipAtPoint(new AudioClip("Blast", new short[4410]), camera.Position + right * 20f);
        world.Runtime.StepFrames(2);
        // When both are on, the caption has to take the line from the offer that appeared only
        // moments before.
        Assert.Equal(on ? "[Explosion, right]" : "", board.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASettingsSaveThatFails_IsToldOnce_OnTheSubtitleLineOrElseTheBanner(bool subtitles)
    {
        using var world = new WorldRuntime();
        world.Runtime.Input.Source = new ScriptedInputSource();
        PlayerSettings.Subtitles.Value = subtitles;
        world.Load(GameConfiguration.GamePlay);
        var board = world.Single<SubtitleBoard>();
        world.Runtime.StepFrames(2);

        // The first telling is accepted and returns true; the same notice again returns false.
        Assert.True(world.Runtime.Notices.Tell(PlayerNotices.SettingsNotSaved));
        Assert.False(world.Runtime.Notices.Tell(PlayerNotices.SettingsNotSaved));
        world.Runtime.StepFrames(2);

        // Read in one place at a time: the line at the player's size, or the window's banner.
        Assert.Equal(subtitles ? PlayerNotices.SettingsNotSaved : "", board.Shown);
        Assert.Equal(subtitles ? null : PlayerNotices.SettingsNotSaved, world.Runtime.Notices.Banner);
        // Once the subtitle's time is up the notice must not move on to the banner, and a notice
        // that began on the banner must still be there.
        world.Runtime.Step(SubtitleBoard.SubtitleSeconds + 0.1);
        Assert.Equal(subtitles ? null : PlayerNotices.SettingsNotSaved, world.Runtime.Notices.Banner);
    }

    [Fact]
    public void ThePlayersOwnShots_AreHeard_AndCaptionedAsGunfire()
    {
        using var world = new WorldRuntime();
        var input = new ScriptedInputSource();
        world.Runtime.Input.Source = input;
        PlayerSettings.SoundCaptions.Value = true;
        world.Load(GameConfiguration.GamePlay);
        var board = world.Single<SubtitleBoard>();
        world.Runtime.Step(GamePlayManager.CutSceneSeconds + 1);

        // Q draws the pistol, the left button fires it: the shot is a sound, and the line names it.
        input.Press(Key.Q);
        world.Runtime.StepFrames(2);
        input.Release(Key.Q);
        // Half a second for the pistol to come out before the trigger is pulled.
        world.Runtime.Step(0.5);
        input.Press(MouseButton.Left);
        string said = "";
        // The button stays down for up to a second of frames. Only the start of the caption is
        // compared, so whatever follows the word does not matter.
        for (int i = 0; i < 60 && !said.StartsWith("[Gunfire", StringComparison.Ordinal); i++)
        {
            world.Runtime.StepFrames(1);
            said = board.Shown;
        }
        input.Release(MouseButton.Left);
        Assert.StartsWith("[Gunfire", said);
    }
}
