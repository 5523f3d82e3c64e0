using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Traffic;

namespace Ironbay.World.Tests.City;

public sealed class TrafficSoakTests
{
    // Ten minutes of the real play scene with the player standing at the start: the traffic keeps
    // moving, nobody is left standing for good and no two cars meet. Loose bounds; the bench's soak
    // holds the targets.
    [Fact]
    [Trait("Category", "Soak")]
    public void TenMinutesInTheCity_TrafficKeepsMoving()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.GamePlay);
        world.Runtime.Step(GamePlayManager.CutSceneSeconds + 3.0);
        var traffic = GamePlayManager.instance!.trafficSpawner!;
        var watch = new TrafficWatch(traffic);
        for (int frame = 0; frame < 60 * 60 * 10; frame++)
        {
            world.Runtime.RunFrame();
            watch.Sample(1f / 60f);
        }

        Assert.True(traffic.ActiveCount >= traffic.Cars.Count / 2, $"{traffic.ActiveCount} cars driving");
        Assert.True(watch.MeanSpeedShare > 0.3f, $"mean speed {watch.MeanSpeedShare:P0} of the limits");
        Assert.True(watch.LongStandingCars <= 2, $"{watch.LongStandingCars} cars stood a minute or more");
        Assert.True(watch.StopPercentile(95f) < 45f, $"95th percentile stop {watch.StopPercentile(95f):F0} s");
        Assert.Equal(0, watch.PopsInView);
        // Cars driving into each other (turning across one another, one over its line) would hide here.
        Assert.True(watch.Overlaps == 0, string.Join("\n", watch.OverlapNotes));
    }
}
