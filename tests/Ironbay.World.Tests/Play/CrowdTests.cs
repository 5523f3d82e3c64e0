/*
 * Checks that the civilian pool follows the player's car and does not stay round the starting
 * park. The player enters the parked car, the car is moved to a distant sidewalk node, and after
 * 40 seconds of stepping the active pool members near it are counted.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;
using Ironbay.Kits.Character;
using Ironbay.World.City;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class CrowdTests
{
    [Fact]
    public void TheCrowd_GathersRoundTheCarThePlayerDrives_FarFromWhereTheyStarted()
    {
        using var play = new PlayWiring();
        var layout = play.World.Single<CityInfo>().Layout!;
        var civilians = play.Manager.civilianSpawn!;
        Assert.Same(civilians.spawnerhub, play.Manager.NPCThings);

        EnterTheParkedCar(play);
        var car = play.Manager.carController!;
        // A sidewalk node 350 m or more from the park, with the car put on the road beside it.
        var start = layout.PlayerStart.Position;
        // The closest node beyond 350, so the car is clear of the starting crowd but goes no
        // farther than needed.
        var far = layout.Waypoints.Select(w => w.Position).Where(p => Vector3.Distance(p, start) > 350f)
            .OrderBy(p => Vector3.Distance(p, start)).First();
        car.SceneObject.Position = far + new Vector3(0f, 1f, 0f);
        // Setting the position leaves the velocity as it was, so it is cleared to keep the car
        // from carrying on at its old speed.
        if (car.GetBehaviour<Rigidbody>() is { } body)
            body.Velocity = Vector3.Zero;
        play.Input.Press(Key.Space);
        play.Runtime.Step(40);
        play.Input.Release(Key.Space);

        // Inactive pool entries are skipped, since they are not people the player can see.
        var nearCar = civilians.land_pool.Count(c => c.ActiveInHierarchy && Vector3.Distance(c.Position, car.SceneObject.Position) < 60f);
        Assert.True(nearCar >= 6, $"{nearCar} of {civilians.land_pool.Length} civilians near the car");
    }

    /// <summary>
    /// Relies on the player standing at the session's start position: the three key holds are a
    /// fixed route with no steering towards the car.
    /// </summary>
    private static void EnterTheParkedCar(PlayWiring play)
    {
        foreach (var (key, seconds) in new[] { (Key.D, 3.5), (Key.W, 2.4), (Key.D, 8.0) })
            play.Hold(key, seconds);
        Assert.True(play.Hud.openDoor!.ActiveSelf);
        play.Tap(Key.E);
        play.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.1);
        Assert.True(play.Manager.controllers[1].ActiveSelf);
    }
}
