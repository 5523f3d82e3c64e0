/*
 * Checks who the minimap and the traffic follow when the player passes, flies and leaves a
 * helicopter. PlayWiring loads the play scene; the test then touches the parked helicopter through
 * the player's sensor, clicks the HUD's door and exit buttons, and steps time between clicks so
 * that each handover can finish.
 */
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World.City;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class MinimapAnchorTests
{
    [Fact]
    public void AHelicopterWalkedPastOrFlown_LeavesTheMinimapOnThePlayer_AndTheTrafficRoundTheCameraInUse()
    {
        using var play = new PlayWiring();
        var layout = play.World.Single<CityInfo>().Layout!;
        var player = play.Manager.player!;
        var map = play.Manager.miniMap!;
        var traffic = play.Manager.trafficSpawner!;
        var parked = layout.Helicopters.First(h => h.Tag == GameConfiguration.Heli);

        // Walked past: the sensor hands the minimap to the helicopter; on foot it comes back.
        player.GetBehaviour<PlayerSensor>()!.Touch(parked, trigger: true);
        // No door is opened after this touch, so the half second alone has to bring the minimap
        // back.
        play.Runtime.Step(0.5);
        Assert.Same(player, map.Target);

        // Flown and left: the minimap and the traffic are the player's again.
        player.GetBehaviour<PlayerSensor>()!.Touch(parked, trigger: true);
        play.Hud.openHeliDoor!.GetBehaviour<Button>()!.Click();
        play.Runtime.Step(1.5);
        Assert.Same(play.Manager.heliHandler!.heliCam!.GetBehaviour<Camera>(), traffic.MainCamera);
        play.Hud.exitHeli!.GetBehaviour<Button>()!.Click();
        play.Runtime.Step(1.5);
        Assert.True(play.Manager.controllers[0].ActiveSelf);
        Assert.Same(player, map.Target);
        // This line and the next pin Camera.Main and the third-person rig's camera to one and the
        // same object.
        Assert.Same(Camera.Main, traffic.MainCamera);
        Assert.Same(play.Manager.TPSCam!.GetBehaviourInChildren<Camera>(), traffic.MainCamera);
    }
}
