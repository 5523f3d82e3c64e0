/*
 * Loads three city views by name and checks in each that the cut scene's root is inactive, that
 * the first rain object is active only in CityRain, and that only Info lines were logged.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Character;
using Ironbay.World.City;

namespace Ironbay.Showcases.Tests;

public class CityViewScenesTests
{
    [Theory]
    [InlineData("CityStreet")]
    [InlineData("CityDusk")]
    [InlineData("CityRain")]
    public void Views_SkipTheFlight(string view)
    {
        using var world = new WorldRuntime();
        world.Load(view);
        var layout = world.Single<CityInfo>().Layout!;

        Assert.False(layout.CutSceneRoot.ActiveSelf);
        Assert.Equal(view == "CityRain", layout.Rain[0].ActiveSelf);
        Assert.DoesNotContain(world.Runtime.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
