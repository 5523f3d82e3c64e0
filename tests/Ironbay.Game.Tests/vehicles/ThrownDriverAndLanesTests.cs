/*
 * Covers three time- or state-driven effects: a thrown driver's random outfit and lifetime, the
 * delayed hiding of traffic lanes, and the phone closing its menu when deactivated. Each test
 * builds its own PlayFixture and moves time only through Runtime.Step, so the delays are exact and
 * need no real waiting.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class ThrownDriverAndLanesTests
{
    [Fact]
    public void AThrownDriver_WearsOneOfTheOutfits_EachEquallyOften_AndIsGoneAfterSixSeconds()
    {
        using var play = new PlayFixture();
        var outfits = play.Driver.GetBehaviour<PublicCharacterThrower>()!.Dress;
        var worn = new int[outfits.Count];
        var drivers = new List<SceneObject>();
        for (int i = 0; i < 600; i++)
        {
            var driver = SceneObject.Instantiate(play.Driver, default, System.Numerics.Quaternion.Identity);
            driver.SetActive(true);
            // IndexOf gives -1 for a texture outside Dress, so an unknown outfit fails here with
            // an index error.
            worn[outfits.IndexOf(driver.GetBehaviour<MeshRenderer>()!.Texture!)]++;
            drivers.Add(driver);
        }
        // With three outfits, 600 draws average 200 each with a standard deviation near 11.5, so
        // 50 either way leaves ample room for chance.
        Assert.All(worn, n => Assert.InRange(n, 150, 250));

        play.Runtime.Step(5.95);
        Assert.True(drivers[0].IsAlive());
        play.Runtime.Step(0.1);
        Assert.All(drivers, d => Assert.False(d.IsAlive()));
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(2.1, false)]
    public void TheLanes_HideTwoSecondsAfterTrafficStarts_AndShowAgainWhenItStops(double runFor, bool shownWhileRunning)
    {
        using var play = new PlayFixture();
        var lanes = new SceneObject("Lanes");
        var traffic = new SceneObject("TrafficHandler");
        // Inactive while being set up, so the two seconds count from the activation below.
        traffic.SetActive(false);
        traffic.AddBehaviour<TrafficHandler>(t => t.trafficLanes = lanes);

        traffic.SetActive(true);
        play.Runtime.Step(runFor);
        Assert.Equal(shownWhileRunning, lanes.ActiveSelf);

        traffic.SetActive(false);
        play.Runtime.Step(3);
        Assert.True(lanes.ActiveSelf);
    }

    [Fact]
    public void PuttingThePhoneAway_ClosesItsVehicleMenu()
    {
        using var play = new PlayFixture();
        var menu = new SceneObject("CarMenu");
        play.Manager.mobilePhone!.AddBehaviour<PhoneHandler>(p => p.carMenu = menu);

        play.Manager.mobilePhone.SetActive(false);

        Assert.False(menu.ActiveSelf);
    }
}
