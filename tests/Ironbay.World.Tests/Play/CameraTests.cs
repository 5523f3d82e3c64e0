/*
 * Runs the player's cameras inside a live play session and reads back what they show: blast shake,
 * the under-water look, draw distance on weak devices, which cameras follow the player's view
 * settings, and the turning helipad heads. Each test builds its own PlayWiring, changes the world
 * through it, steps the runtime so behaviours can react, and then asserts on the camera state.
 * Nothing is read straight after a change that needs frames to take effect.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.Kits.Weapons;
using Ironbay.World.City;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class CameraTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void ABlastNearThePlayer_ShakesTheViewByTheShakeSetting_AndTheViewSettlesBack(float setting, bool shakes)
    {
        using var play = new PlayWiring();
        // Set before the blast is made, so the whole shake plays out under this value.
        PlayerSettings.CameraShake.Value = setting;
        var lens = play.Manager.TPSCam!.GetBehaviourInChildren<Camera>()!.SceneObject;
        Assert.Same(lens.GetBehaviour<Camera>(), Camera.Main);
        var player = play.Manager.player!;
        // The search includes inactive launchers so a bazooka the player is not holding is still
        // found; Single fails if the name matches none or several.
        var rocket = player.GetBehavioursInChildren<WeaponLauncher>(includeInactive: true).Single(l => l.SceneObject.Name == "Bazooka").Projectile!;
        var blast = rocket.GetBehaviour<Damage>()!.HitEffect!;

        SceneObject.Instantiate(blast, player.Position + new Vector3(6f, 0f, 0f), Quaternion.Identity).SetActive(true);
        float furthest = 0f;
        // The shake swings about, so one frame could catch the view near its centre. The largest
        // offset over ten frames is kept instead.
        for (int i = 0; i < 10; i++)
        {
            play.Runtime.StepFrames(1);
            furthest = MathF.Max(furthest, lens.LocalPosition.Length());
        }
        Assert.Equal(shakes, furthest > 0.05f);
        play.Runtime.Step(1);
        // Exact zero, not a tolerance: an offset left behind by one blast would otherwise pass
        // unnoticed and could add up.
        Assert.Equal(Vector3.Zero, lens.LocalPosition);
    }

    [Fact]
    public void TheHeadUnderWater_GivesTheUnderWaterLook_AndOutOfItTheSky()
    {
        using var play = new PlayWiring();
        var layout = play.World.Single<CityInfo>().Layout!;
        var camera = play.Manager.TPSCam!.GetBehaviourInChildren<Camera>()!;
        // The volume with the largest X by Z footprint, so its centre is open water.
        var water = layout.Water.FindDescendant("Water volumes")!.Children.OrderByDescending(v => v.GetBehaviour<BoxCollider>()!.Size.X * v.GetBehaviour<BoxCollider>()!.Size.Z).First();
        var sensor = play.Manager.player!.FindDescendant("Under-water sensor")!;

        // The sensor's parent carries the motor, so the whole character is moved. Only Y is
        // replaced, putting it 3 below the water level.
        sensor.Parent!.GetBehaviour<CharacterMotor>()!.Teleport(water.Position with { Y = TerrainHeights.WaterLevel - 3f });
        play.Runtime.StepFrames(3);
        Assert.Equal(CameraClearFlags.SolidColor, camera.ClearFlags);
        Assert.True(play.Hud.waterEffect!.ActiveSelf);

        sensor.Parent!.GetBehaviour<CharacterMotor>()!.Teleport(layout.PlayerStart.Position);
        play.Runtime.StepFrames(3);
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
        Assert.False(play.Hud.waterEffect.ActiveSelf);
    }

    [Theory]
    [InlineData(4089, true)]
    [InlineData(8192, false)]
    public void AWeakDevice_SeesLessFarFromEveryPlayCamera(int memoryMb, bool shortView)
    {
        using var play = new PlayWiring(memoryMb: memoryMb);
        foreach (var rig in new[] { play.Manager.TPSCam!, play.Manager.carCam! })
        {
            // Activated first because the camera lookup on the next line does not ask for inactive
            // objects.
            rig.SetActive(true);
            var camera = rig.GetBehaviourInChildren<Camera>()!;
            // An equality of two booleans covers both cases: at 4089 MB the far clip must be the
            // short one, at 8192 MB it must differ from it.
            Assert.Equal(shortView, camera.FarClip == CameraFarAdjust.ShortFarClip);
        }
    }

    [Fact]
    public void EveryViewThePlayerPlaysThrough_TakesTheFieldOfViewAndDrawDistanceSettings()
    {
        using var play = new PlayWiring();
        var cameras = play.Runtime.Objects.Where(o => !o.IsTemplate).Select(o => o.GetBehaviour<Camera>()).OfType<Camera>().ToList();
        var playing = new[] { play.Manager.TPSCam!, play.Manager.carCam! }.Select(r => r.GetBehaviourInChildren<Camera>(includeInactive: true)!)
            .Concat(cameras.Where(c => c.SceneObject.Name is "Helicopter camera" or "Sky wheel camera" || c.SceneObject.Parent?.Name == "Train cameras"))
            .ToList();
        // Assert.All passes on a short list, so this count guards the name matching above. The two
        // rigs give two, leaving at least four to come from the ride cameras.
        Assert.True(playing.Count >= 6, $"{playing.Count} play views found");
        Assert.All(playing, c => Assert.True(c.IsPlayerView, c.SceneObject.Name));
        // The set pieces keep their own framing.
        Assert.False(Assert.Single(cameras, c => c.SceneObject.Name == "Cut scene camera").IsPlayerView);
    }

    [Fact]
    public void TheHelipadCameras_TurnToFollowThePlayer_OnceTheirDelayHasPassed()
    {
        using var play = new PlayWiring();
        var heads = play.Runtime.Objects.Where(o => o.Name == "Camera head" && o.GetBehaviour<DelayedLookAtTarget>() != null).ToList();
        // Without this the loop below would pass with no heads to check.
        Assert.NotEmpty(heads);
        play.Runtime.Step(6);
        var player = play.Manager.player!;
        foreach (var head in heads)
        {
            var to = Vector3.Normalize(player.Position - head.Position);
            // A dot product of 0.98 allows about 11 degrees between the head's forward and the
            // line to the player.
            Assert.True(Vector3.Dot(head.Forward, to) > 0.98f, $"{head.Parent!.Name} looks {head.Forward}, the player is {to}");
        }
    }
}
