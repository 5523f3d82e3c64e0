/*
 * Presses and releases one key per case in the running proving ground, through a scripted input
 * source, and checks which vehicle the driver then holds.
 */
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Showcases.ProvingGround;

namespace Ironbay.Showcases.Tests.Regression;

// The tenth vehicle once sat on the key after 9 in the key list, which is F1, and 0 did nothing.
public sealed class ProvingGroundTenthKeyTests
{
    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit9, 8)]
    [InlineData(Key.Digit0, 9)]
    [InlineData(Key.F1, -1)]
    public void TheNumberKeys_PickTheLineUpAsTheyLieOnTheKeyboard(Key key, int picked)
    {
        using var rt = new Runtime();
        var keys = new ScriptedInputSource();
        rt.Input.Source = keys;
        ProvingGroundScene.Register(rt.Scenes);
        rt.Scenes.LoadNow(ProvingGroundScene.Name);
        var driver = rt.FindAll<ProvingGroundDriver>().Single();
        rt.StepFrames(2);
        // No case expects 5 as its pick, so an ignored key shows plainly: F1 carries -1 and must
        // leave Current at 5.
        driver.Select(5);

        keys.Press(key);
        rt.StepFrames(1);
        keys.Release(key);
        rt.StepFrames(1);

        Assert.Equal(picked < 0 ? 5 : picked, driver.Current);
        // The index alone could match by luck of order, so the car's name is checked against the
        // catalogue too.
        if (picked >= 0)
            Assert.Equal(VehicleCatalogue.ProvingLineUp[picked].Tuning!().Name, driver.Cars[picked].Tuning.Name);
    }
}
