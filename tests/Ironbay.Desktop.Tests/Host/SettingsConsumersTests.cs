/*
 * Checks that every player setting has one consumer and that consumers are applied at the right
 * moments. Consumers live in a process-wide registry, so a registration made by one test is still
 * there for the next. The last test avoids the real settings: it registers two options of its own
 * at the SettingsScreen point and drives that point by hand through ApplyAt.
 */
using Ironbay.Desktop.Host;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Desktop.Tests.Host;

// The consumers are registered for the whole process: the tests that register them take turns.
[Collection(Collection)]
public sealed class SettingsConsumersTests
{
    public const string Collection = "Settings consumers";

    // The window's consumers are registered as a running window registers them; the game's come with
    // the settings themselves.
    private static void RegisterEveryConsumer()
    {
        // Reading the list makes the settings, and with them the game's own consumers, exist
        // before the window's are added.
        _ = PlayerSettings.All;
        foreach (var (option, name, everyPass, _) in PlayerSettingsApplier.DeviceSettings)
            SettingsConsumers.Register(option, name, SettingsFramePoint.BeforeDraw, static () => { }, everyPass);
    }

    [Fact]
    public void EveryOptionOnTheScreen_HasOneConsumer()
    {
        RegisterEveryConsumer();

        var missing = PlayerSettings.All.Where(o => SettingsConsumers.For(o.Key) == null).Select(o => o.Key);
        Assert.Empty(missing);
    }

    [Fact]
    public void ASecondConsumerOfOneSetting_IsRefused()
    {
        RegisterEveryConsumer();

        // The message must name the consumer that already holds the setting, not the one being
        // turned away.
        var error = Assert.Throws<InvalidOperationException>(() =>
            SettingsConsumers.Register(PlayerSettings.Brightness, "Something else", SettingsFramePoint.BeforeDraw, static _ => { }));
        Assert.Contains("Renderer: brightness", error.Message);
    }

    [Fact]
    public void APoint_AppliesItsConsumers_WhenAValueChanges_OrASceneArrives_AndOnlyTheEveryPassOnesOtherwise()
    {
        using var rt = new Runtime();
        rt.Scenes.Register("Yard", static () => { });
        var changes = new List<float>();
        int passes = 0;
        SettingsConsumers.Register(new NumberOption("Test.Number", "Number", 0f, 1f, 0.5f, 0.1f, NumberOption.Percent),
            "Test: number", SettingsFramePoint.SettingsScreen, changes.Add);
        SettingsConsumers.Register(new ToggleOption("Test.Toggle", "Toggle", false),
            "Test: every pass", SettingsFramePoint.SettingsScreen, _ => passes++, everyPass: true);

        // Neither option has been applied yet, so the first pass runs both consumers; the second
        // finds 0.5 unchanged and runs only the every-pass one.
        SettingsConsumers.ApplyAt(SettingsFramePoint.SettingsScreen);
        SettingsConsumers.ApplyAt(SettingsFramePoint.SettingsScreen);
        Assert.Equal([0.5f], changes);
        Assert.Equal(2, passes);

        rt.Settings.SetFloat("Test.Number", 0.25f);
        SettingsConsumers.ApplyAt(SettingsFramePoint.SettingsScreen);
        Assert.Equal([0.5f, 0.25f], changes);

        // A scene load makes the next pass hand over 0.25 again though it did not change, and the
        // pass after that is quiet. Passes so far: 2 + 1 + 2 = 5.
        rt.Scenes.LoadNow("Yard");
        SettingsConsumers.ApplyAt(SettingsFramePoint.SettingsScreen);
        SettingsConsumers.ApplyAt(SettingsFramePoint.SettingsScreen);
        Assert.Equal([0.5f, 0.25f, 0.25f], changes);
        Assert.Equal(5, passes);
    }
}
