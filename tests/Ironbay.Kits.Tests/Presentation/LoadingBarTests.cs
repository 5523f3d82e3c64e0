/*
 * Checks that a loading bar fills to half over its minimum wait, then tracks a stepped scene load
 * up to 0.95, and reaches 1 only once activation is allowed.
 */
using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.Kits.Tests.Presentation;

public class LoadingBarTests
{
    // A scene of four parts, one a frame.
    private static IEnumerable<float> FourSteps()
    {
        for (int i = 1; i <= 4; i++)
        {
            _ = new SceneObject("part " + i);
            yield return i / 4f;
        }
    }

    [Fact]
    public void TheBar_FillsHalfWithTheWait_ThenFollowsTheBuild_AndNeverGoesBack()
    {
        using var rt = new Runtime();
        rt.Scenes.RegisterStepped("City", FourSteps);
        // With no time budget a frame builds just one part, which makes the progress per frame
        // predictable.
        rt.Scenes.StepBudgetSeconds = 0;
        Image bar = null!;
        using (rt.BeginBuild())
        {
            bar = new SceneObject("Bar").AddBehaviour<Image>();
            new SceneObject("Screen").AddBehaviour<LoadingBar>(b =>
            {
                b.Bar = bar;
                b.WaitSeconds = 1f;
            });
        }

        rt.Step(0.5);
        Assert.Equal(0.25f, bar.FillAmount, 2);
        rt.Step(0.5);
        Assert.Equal(0.5f, bar.FillAmount, 2);
        // No load has been requested yet, so another second must leave the bar at half.
        rt.Step(1.0);
        Assert.Equal(0.5f, bar.FillAmount, 2);

        // The loader asks for the scene: each frame shows the share built by the frame before.
        var load = rt.Scenes.LoadAsync("City");
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            rt.StepFrames(1);
            seen.Add(MathF.Round(bar.FillAmount, 3));
        }
        // A built share p shows as 0.5 + 0.45p: one part of four gives 0.6125, rounded to 0.612,
        // and all four give 0.95, where the bar holds.
        Assert.Equal([0.5f, 0.612f, 0.725f, 0.838f, 0.95f, 0.95f], seen);
        // Equal to its own sorted copy, so the bar never dropped.
        Assert.Equal(seen.Order(), seen);

        load.AllowActivation = true;
        rt.StepFrames(1);
        rt.StepFrames(1);
        Assert.Equal(1f, bar.FillAmount, 3);
    }
}
