/*
 * Tests the table of rebindable controls: binding a row, swapping with a row that clashes,
 * refusing a control of the wrong device and keeping the choice across runs. A row names an action
 * and a direction, so one axis action such as steering has two rows. Tests bind through
 * ControlBindings, then either read the binding back or press the control on a ScriptedInputSource
 * and step a frame to see the action's value.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class ControlBindingsTests
{
    /// <summary>
    /// Rows are passed by index, so a row added to the table gets its own test case.
    /// </summary>
    public static TheoryData<int> RowIndexes => [.. Enumerable.Range(0, ControlBindings.Rows.Count)];

    /// <summary>
    /// A new GUID folder per call keeps parallel or repeated cases from reading each other's
    /// bindings.
    /// </summary>
    private static string SettingsFile() => Path.Combine(Path.GetTempPath(), "ironbay-tests", Guid.NewGuid().ToString("N"), "settings.json");

    [Theory]
    [MemberData(nameof(RowIndexes))]
    public void EveryRow_BindsOnBothDevices_DrivesItsActionThatWay_AndSurvivesARestart(int index)
    {
        var row = ControlBindings.Rows[index];
        // A row with direction 0 is a plain button and reads as 1 when pressed; axis rows read as
        // their own sign. Bind is given unsigned controls below and must store them with this
        // sign.
        int way = row.Direction == 0 ? 1 : row.Direction;
        var path = SettingsFile();
        // Neither control is a default of any action, so no conflict gets in the way.
        using (var first = new Runtime(new RuntimeOptions { SettingsPath = path }))
        {
            Assert.True(ControlBindings.Bind(row, InputDevice.KeyboardMouse, InputBinding.Of(Key.F9)).Bound);
            Assert.True(ControlBindings.Bind(row, InputDevice.Gamepad, InputBinding.Of(GamepadButton.DPadLeft)).Bound);
        }

        using var second = new Runtime(new RuntimeOptions { SettingsPath = path });
        var pad = new ScriptedInputSource { IsGamepadConnected = true };
        second.Input.Source = pad;
        Assert.Equal(InputBinding.Of(Key.F9, way), ControlBindings.Current(row, InputDevice.KeyboardMouse));
        Assert.Equal(InputBinding.Of(GamepadButton.DPadLeft, way), ControlBindings.Current(row, InputDevice.Gamepad));
        pad.Press(Key.F9);
        second.StepFrames(1);
        Assert.Equal(way, InputActions.Value(row.Action));
        // The key is let go before the pad button goes down, so the second value comes from the
        // gamepad binding alone.
        pad.ReleaseAll();
        pad.Press(GamepadButton.DPadLeft);
        second.StepFrames(1);
        Assert.Equal(way, InputActions.Value(row.Action));
    }

    [Fact]
    public void TheDefaults_HaveNoConflicts()
    {
        using var rt = new Runtime();
        // The clash test below expects no conflicts after a swap, which only holds if the defaults
        // start without any.
        Assert.Empty(ControlBindings.Conflicts());
    }

    /// <summary>
    /// Columns: label of the row to rebind, device, the new control, label of the row that loses
    /// it, and the text that row shows afterwards. Two nulls mean that no clash is expected.
    /// </summary>
    public static TheoryData<string, InputDevice, InputBinding, string?, string?> Clashes => new()
    {
        // Space jumps; given to sprint, jumping takes sprint's old Left Shift.
        { "Sprint", InputDevice.KeyboardMouse, InputBinding.Of(Key.Space), "Jump", "Shift" },
        // D steers right; given to steering left, right takes A.
        { "Steer left", InputDevice.KeyboardMouse, InputBinding.Of(Key.D), "Steer right", "A" },
        // E enters cars everywhere, so it clashes with the horn too.
        { "Horn", InputDevice.KeyboardMouse, InputBinding.Of(Key.E), "Enter and leave", "H" },
        { "Nitro", InputDevice.Gamepad, InputBinding.Of(GamepadButton.South), "Handbrake", "(X)" },
        // The horn is not read on foot, so sharing a key with it is no clash.
        { "Jump", InputDevice.KeyboardMouse, InputBinding.Of(Key.H), null, null },
        { "Skip the cut scene", InputDevice.KeyboardMouse, InputBinding.Of(Key.E), null, null },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void AControlTakenFromARowReadAtTheSameTime_IsReported_AndTheRowsSwap(string label, InputDevice device, InputBinding control, string? clash, string? given)
    {
        using var rt = new Runtime();
        var row = ControlBindings.Rows.First(r => r.Label == label);
        // Read before Bind, because afterwards this control belongs to the other row.
        var old = ControlBindings.Current(row, device);

        var outcome = ControlBindings.Bind(row, device, control);

        Assert.True(outcome.Bound);
        // Only the code is compared, since the sign may change when a control moves between
        // opposite rows, such as steering left and right.
        Assert.Equal(control.Code, ControlBindings.Current(row, device)!.Value.Code);
        Assert.Equal(clash, outcome.ConflictWith?.Label);
        Assert.Empty(ControlBindings.Conflicts());
        if (clash == null)
            return;
        var other = outcome.ConflictWith!;
        Assert.Equal(given, ControlBindings.Describe(other, device));
        Assert.Equal(old!.Value.Code, ControlBindings.Current(other, device)!.Value.Code);
        Assert.Contains($"was on {clash}", outcome.Message);
    }

    [Fact]
    public void AControlOfTheOtherDevice_IsRefused_AndNothingChanges()
    {
        using var rt = new Runtime();
        var jump = ControlBindings.Rows.First(r => r.Action == GameAction.Jump);

        var outcome = ControlBindings.Bind(jump, InputDevice.KeyboardMouse, InputBinding.Of(GamepadButton.North));

        Assert.False(outcome.Bound);
        // A refusal must leave both the live bindings at their defaults and the store without a
        // key, or the bad control would turn up in the next run.
        Assert.Equal(DefaultBindings.For(GameAction.Jump), InputActions.Bindings(GameAction.Jump));
        Assert.False(rt.Settings.HasKey("Input.Jump"));
    }

    [Fact]
    public void AStickPushedLeft_ForTurningLeft_DrivesTheWholeAxis()
    {
        using var rt = new Runtime();
        var pad = new ScriptedInputSource { IsGamepadConnected = true };
        rt.Input.Source = pad;
        var left = ControlBindings.Rows.First(r => r.Label == "Turn left");

        // The axis is given with the sign that means left. A stick covers both directions, so this
        // one call also changes what the opposite row reads.
        ControlBindings.Bind(left, InputDevice.Gamepad, InputBinding.Of(GamepadAxis.RightX, -1));

        // Both ways of the yaw now read the right stick, and pushing it left turns left.
        var right = ControlBindings.Rows.First(r => r.Label == "Turn right");
        Assert.Equal("R-Stick", ControlBindings.Describe(right, InputDevice.Gamepad));
        pad.SetAxis(GamepadAxis.RightX, -1f);
        rt.StepFrames(1);
        Assert.True(InputActions.Value(GameAction.HeliYaw) < -0.5f);
    }
}
