/*
 * Checks the first-time hints: which one shows, for how long, with what words, and when it is
 * remembered as seen. Each test builds a bare Runtime and a FirstSteps behaviour whose steps pair
 * an id with a condition and a function that makes the text. The tests then flip conditions,
 * settings or the input device and step time to see what Showing and the line hold. What has been
 * seen outlives the behaviour, so a second instance in the same test starts with that memory.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests.gameplay;

public class FirstStepsTests
{
    /// <summary>
    /// The conditions read the caller's array through closures, so a test changes what is met by
    /// writing to its own array after this returns. The order of Steps matters, since the first one
    /// that is met shows first.
    /// </summary>
    private static (FirstSteps Steps, Func<bool[]> Flags) Make(Runtime rt, bool[] meets)
    {
        var panel = new SceneObject("Hint");
        var line = new SceneObject("Line", panel).AddBehaviour<Text>();
        var steps = new SceneObject("FirstSteps").AddBehaviour<FirstSteps>(f =>
        {
            f.Panel = panel;
            f.Line = line;
            f.Steps =
            [
                new FirstStep("CarDoor", () => meets[0], () => $"{InputActions.Prompt(GameAction.EnterExit)} gets you in"),
                new FirstStep("Phone", () => meets[1], () => $"{InputActions.Prompt(GameAction.Phone)} puts the phone away"),
            ];
        });
        rt.StepFrames(1);
        return (steps, () => meets);
    }

    [Fact]
    public void EachHint_ShowsTheFirstTime_WithTheBoundKey_AndNeverAgain()
    {
        using var rt = new Runtime();
        var meets = new bool[2];
        var (steps, _) = Make(rt, meets);
        // The key is rebound before any condition holds, because a hint's words are made when it
        // goes up; the expected text is then G.
        InputActions.SetBindings(GameAction.EnterExit, [InputBinding.Of(Key.G)]);
        Assert.False(steps.Panel!.ActiveSelf);

        // Both conditions become true in the same frame, and the earlier step in the list wins.
        meets[0] = meets[1] = true;
        rt.StepFrames(1);
        Assert.Equal("CarDoor", steps.Showing?.Id);
        Assert.Equal("G gets you in", steps.Line!.Content);
        Assert.True(steps.Panel.ActiveSelf);

        // One at a time: the phone's waits until the door's has gone.
        rt.Step(FirstSteps.ShowSeconds + 0.1);
        Assert.Equal("Phone", steps.Showing?.Id);
        Assert.Equal("F puts the phone away", steps.Line.Content);
        rt.Step(FirstSteps.ShowSeconds + 0.1);
        Assert.Null(steps.Showing);
        // Both conditions still hold here, so an empty Showing means the hints are remembered, not
        // that nothing qualifies.
        rt.Step(2);
        Assert.Null(steps.Showing);
        Assert.False(steps.Panel.ActiveSelf);

        // A new play scene remembers them; the setting shows them again.
        SceneObject.Destroy(steps.SceneObject);
        var (again, _) = Make(rt, [true, true]);
        rt.StepFrames(2);
        Assert.Null(again.Showing);
        // The switch works once: applying it forgets what was seen and sets the value back to
        // false.
        PlayerSettings.HintsAgain.Value = true;
        SettingsConsumers.ApplyAt(SettingsFramePoint.SettingsScreen);
        Assert.False(PlayerSettings.HintsAgain.Value);
        rt.StepFrames(1);
        Assert.Equal("CarDoor", again.Showing?.Id);
    }

    [Fact]
    public void WithHintsOff_NoneShows_AndOneUpGoes()
    {
        using var rt = new Runtime();
        var meets = new[] { true, false };
        var (steps, _) = Make(rt, meets);
        rt.StepFrames(1);
        Assert.Equal("CarDoor", steps.Showing?.Id);
        PlayerSettings.Hints.Value = false;
        rt.StepFrames(1);
        Assert.Null(steps.Showing);
        // The phone's condition becomes true while hints are off. It must neither show nor be
        // marked as seen.
        meets[1] = true;
        rt.Step(1);
        Assert.Null(steps.Showing);
        Assert.False(FirstSteps.Seen("Phone"));
    }

    [Fact]
    public void AHintAboutSomethingLeftBehind_GoesOnceRead()
    {
        using var rt = new Runtime();
        var meets = new[] { true, false };
        var (steps, _) = Make(rt, meets);
        rt.StepFrames(1);
        meets[0] = false;
        // With its condition gone, the hint is still up half a second before ReadSeconds and has
        // left half a second after it.
        rt.Step(FirstSteps.ReadSeconds - 0.5);
        Assert.Equal("CarDoor", steps.Showing?.Id);
        rt.Step(1);
        Assert.Null(steps.Showing);
    }

    // A hint up is steady: its words are made again when the player picks up another device, not
    // every frame (a new string each frame would be garbage for the collector).
    [Fact]
    public void AHintUp_FollowsTheDevice_WithoutMakingItsWordsEveryFrame()
    {
        using var rt = new Runtime();
        // A gamepad is connected from the start, yet the first words name the keyboard key: only a
        // press on the pad changes the device.
        var source = new ScriptedInputSource { IsGamepadConnected = true };
        rt.Input.Source = source;
        int made = 0;
        var panel = new SceneObject("Hint");
        var line = new SceneObject("Line", panel).AddBehaviour<Text>();
        var steps = new SceneObject("FirstSteps").AddBehaviour<FirstSteps>(f =>
        {
            f.Panel = panel;
            f.Line = line;
            f.Steps = [new FirstStep("Phone", () => true, () => { made++; return $"{InputActions.Prompt(GameAction.Phone)} puts the phone away"; })];
        });
        rt.StepFrames(30);
        Assert.Equal("F puts the phone away", line.Content);
        Assert.Equal(1, made);

        // The press switches the prompt to the pad, so the words are made a second time and then
        // stay put for 30 frames.
        source.Press(GamepadButton.South);
        rt.StepFrames(30);
        Assert.Equal("(Y) puts the phone away", line.Content);
        Assert.Equal(2, made);
        Assert.Equal("Phone", steps.Showing?.Id);
    }
}
