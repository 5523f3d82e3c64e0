using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;

namespace Ironbay.Showcases;

/// <summary>
/// Developer scenes: the play scene past its opening flight, with the player already on a ride or
/// using an aid: "RidesHeli", "RidesBoat", "RidesTrain", "RidesWheel", "RidesNitro", "RidesRevive".
/// </summary>
public static class RidesShowcaseScene
{
    private static readonly (string Name, RideShowcase.Ride Ride)[] s_scenes =
    [
        ("RidesHeli", RideShowcase.Ride.Helicopter),
        ("RidesBoat", RideShowcase.Ride.Boat),
        ("RidesTrain", RideShowcase.Ride.Train),
        ("RidesWheel", RideShowcase.Ride.SkyWheel),
        ("RidesNitro", RideShowcase.Ride.Nitro),
        ("RidesRevive", RideShowcase.Ride.Revive),
    ];

    public static void Register(SceneManager scenes, SceneContext context)
    {
        foreach (var (name, ride) in s_scenes)
            scenes.RegisterStepped(name, () => Steps(context, ride));
    }

    private static IEnumerable<float> Steps(SceneContext context, RideShowcase.Ride ride)
    {
        // Straight into play, as after a pause: no opening flight.
        GameConfiguration.isGamePaused = true;
        foreach (float share in GamePlayScene.Steps(context, CityTime.Day))
            yield return share;
        new SceneObject("Ride showcase").AddBehaviour<RideShowcase>(s => s.Showing = ride);
    }
}
