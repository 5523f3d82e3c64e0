/*
 * Checks how the stored interface size reaches the renderer, and how the pause settings change it.
 * One test stores a size before a scene is loaded; the other clicks through the paused HUD and
 * reads the size back from the renderer, the settings and the label.
 */
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Showcases.Tests;

public class InterfaceScaleSettingTests
{
    /// <summary>
    /// 1.2 is in range and kept without a warning; 4 is held at 2 and -1 at 0.75, each with one.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f, false)]
    [InlineData(4f, 2f, true)]
    [InlineData(-1f, 0.75f, true)]
    public void TheStoredSize_SizesEveryScene_AndOneOutOfRangeIsReportedAndHeld(float stored, float applied, bool warned)
    {
        using var world = new WorldRuntime();
        world.Runtime.Settings.SetFloat(PlayerSettings.UiScale.Key, stored);

        world.Load(HudShowcaseScene.Name);

        Assert.Equal(applied, world.Runtime.Rendering.InterfaceScale);
        // The held size is also written back, so the setting no longer carries the bad value.
        Assert.Equal(applied, world.Runtime.Settings.GetFloat(PlayerSettings.UiScale.Key, 0f));
        Assert.Equal(warned, world.Runtime.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(PlayerSettings.UiScale.Key)));
    }

    [Fact]
    public void ThePauseSettings_StepTheSize_AndKeepIt()
    {
        using var world = new WorldRuntime();
        world.Load(HudShowcaseScene.Names[(int)HudShowcaseScene.Situation.Paused]);
        world.Runtime.StepFrames(2);
        world.Button("Settings").Click();
        world.Runtime.StepFrames(1);

        world.Button("Larger").Click();

        Assert.Equal(1.1f, world.Runtime.Rendering.InterfaceScale);
        Assert.Equal(1.1f, world.Runtime.Settings.GetFloat(PlayerSettings.UiScale.Key, 0f));
        Assert.Equal("110 %", world.Runtime.FindAll<Text>().Single(t => t.SceneObject.Name == "ScaleValue").Content);
    }
}
