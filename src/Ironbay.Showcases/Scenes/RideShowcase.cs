using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World.City;

namespace Ironbay.Showcases;

/// <summary>
/// Starts a developer scene of the play scene on one of the rides or aids, as if the player had just
/// walked up and pressed its button: from there the window's keys play it.
/// </summary>
public sealed class RideShowcase : Behaviour
{
    public enum Ride
    {
        Helicopter,
        Boat,
        Train,
        SkyWheel,
        Nitro,
        Revive,
    }

    public Ride Showing;

    private int frames;

    // A frame after the manager's first, so the play has handed control to the player on foot.
    protected override void OnFrame()
    {
        if (++frames != 2)
            return;
        var manager = GamePlayManager.instance.Live();
        var layout = Runtime.Current.Objects.Select(o => o.GetBehaviour<CityInfo>()).FirstOrDefault(i => i != null)?.Layout;
        var sensor = manager?.player?.GetBehaviour<PlayerSensor>();
        if (manager?.player is not { } player || layout == null || sensor == null)
        {
            Log.Warning($"The {Showing} showcase needs the play scene with its player.");
            return;
        }
        switch (Showing)
        {
            case Ride.Helicopter:
                var heli = layout.Helicopters.First(h => h.Tag == GameConfiguration.Heli);
                player.Position = heli.Position + new Vector3(-4f, 0f, 0f);
                sensor.Touch(heli, trigger: true);
                manager.OpenHeli();
                break;
            case Ride.Boat:
                player.Position = layout.BoatExit.Position;
                sensor.Touch(layout.Boats[0], trigger: true);
                manager.EnableBoat();
                break;
            case Ride.Train:
                player.Position = layout.PlayerTrain.Position + new Vector3(-4f, 1f, 0f);
                manager.EnterInTrain();
                break;
            case Ride.SkyWheel:
                player.Position = layout.SkyWheelEntry.Position;
                manager.EnterSkyWheel();
                break;
            case Ride.Nitro:
                var buggy = layout.ParkedVehicles.First(v => v.Kind == GameConfiguration.Buggy).Vehicle;
                player.Position = buggy.Position + new Vector3(-3f, 0f, 0f);
                sensor.Touch(buggy, trigger: true);
                manager.EnterDoorLess();
                break;
            case Ride.Revive:
                player.GetBehaviour<HealthController>()?.SetHealth(0f);
                break;
        }
    }
}
