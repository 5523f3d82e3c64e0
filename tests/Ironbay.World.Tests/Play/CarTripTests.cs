/*
 * Follows cars through their life as props and driven vehicles. One test walks to the parked car
 * by timed key presses, gets in and out four times, and compares object counts to catch anything
 * left behind by a trip. The other has a car delivered and watches it fall, lose its Rigidbody and
 * stay put.
 */
using Ironbay.Engine;
using Ironbay.Game;
using Xunit.Abstractions;

namespace Ironbay.World.Tests.Play;

[Trait("Category", "City")]
public sealed class CarTripTests(ITestOutputHelper output)
{
    [Fact]
    public void GettingIntoTheParkedCarAndOutAgain_LeavesTheObjectCountFlat()
    {
        using var play = new PlayWiring();
        var hud = play.Hud;
        // Round the park's trees to the street, then south to the parked car's door.
        foreach (var (key, seconds) in new[] { (Key.D, 3.5), (Key.W, 2.4), (Key.D, 8.0) })
            play.Hold(key, seconds);
        // Confirms the timed walk ended within reach of the door; otherwise the E taps below would
        // do nothing useful.
        Assert.True(hud.openDoor!.ActiveSelf);

        var counts = new List<int>();
        for (int trip = 0; trip < 4; trip++)
        {
            play.Tap(Key.E);
            // Half a second beyond the entry time, so the switch to the driving controls is
            // complete before it is asserted.
            play.Runtime.Step(GamePlayManager.EnterCarSeconds + 0.5);
            Assert.True(play.Manager.controllers[1].ActiveSelf);
            play.Tap(Key.E);
            play.Runtime.Step(GamePlayManager.ExitCarSeconds + 0.5);
            Assert.True(play.Manager.controllers[0].ActiveSelf);
            // Gives the car left behind time to settle, so the count is taken at the same stage of
            // each trip.
            play.Runtime.Step(5);
            counts.Add(play.Runtime.Objects.Count(o => !o.IsTemplate));
            output.WriteLine($"after trip {trip + 1}: {counts[^1]} objects, door prompt {hud.openDoor.ActiveSelf}");
            // Only for the log: root objects sharing a name, which shows what is piling up if the
            // count grows.
            var names = play.Runtime.Objects.Where(o => !o.IsTemplate && o.Parent == null).GroupBy(o => o.Name).Where(g => g.Count() > 1).Select(g => $"{g.Key} x{g.Count()}");
            output.WriteLine(string.Join(", ", names));
            Assert.True(hud.openDoor.ActiveSelf, "the door of the car left behind is in reach again");
            // The car left behind has settled into a prop.
            var left = Assert.Single(play.Runtime.Objects, o => o.Name.StartsWith("Pickable Lamborghini", StringComparison.Ordinal) && !o.IsTemplate && o.ActiveInHierarchy);
            Assert.Null(left.GetBehaviour<Rigidbody>());
        }
        // The second trip is the baseline, so objects created once on the first trip do not count
        // as growth.
        Assert.Equal(counts[1], counts[^1]);
    }

    [Fact]
    public void ACarCalledOnThePhone_FallsOntoItsWheels_ThenStandsAsAProp()
    {
        using var play = new PlayWiring();
        play.Manager.SpawnCar(0);
        var car = play.Manager.DeliveredVehicles.Single();
        float dropped = car.Position.Y;
        // Stops one second short of the settle time, when the body must still be there. The 1.5
        // seconds stepped next end half a second past it.
        play.Runtime.Step(CarSpawnHandler.SettleSeconds - 1f);
        Assert.NotNull(car.GetBehaviour<Rigidbody>());
        Assert.True(car.Position.Y < dropped - GamePlayManager.SpawnDropHeight * 0.5f, "it fell");

        play.Runtime.Step(1.5);
        Assert.Null(car.GetBehaviour<Rigidbody>());
        var rest = car.Position;
        play.Runtime.Step(2);
        // Exact equality: without a Rigidbody the car must not creep at all.
        Assert.Equal(rest, car.Position);
        Assert.True(car.ActiveInHierarchy);
    }
}
