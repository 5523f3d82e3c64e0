/*
 * Checks the path from a physical control to a game action: default bindings, rebinding and its
 * storage, prompts, capture of a new control, toggled actions and on-screen buttons. A scripted
 * source stands in for the devices; a test changes its state, steps the runtime so that the input
 * is sampled, then asks the static InputActions. Stored bindings take one more step, since text
 * written straight to the settings counts only after Reload. The on-screen tests use a UITestScene
 * with its own runtime and input instead of the shared fields.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Engine.Tests.UI;
using Ironbay.Game;

namespace Ironbay.Game.Tests;

public sealed class InputActionsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so bindings, settings and log lines never
    /// carry over from one case to the next.
    /// </summary>
    private readonly Runtime _rt = new(new RuntimeOptions { Actions = InputActions.Set });
    private readonly ScriptedInputSource _source = new() { IsGamepadConnected = true };

    public InputActionsTests() => _rt.Input.Source = _source;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The last value is what the action reads while the control is fully down; it is negative
    /// where a control pushes an axis the other way, as A does for Steer. Space appears twice
    /// because two actions may share a control.
    /// </summary>
    public static TheoryData<GameAction, InputBinding, float> Defaults => new()
    {
        { GameAction.EnterExit, InputBinding.Of(Key.E), 1f },
        { GameAction.EnterExit, InputBinding.Of(GamepadButton.DPadDown), 1f },
        { GameAction.Phone, InputBinding.Of(Key.F), 1f },
        { GameAction.Phone, InputBinding.Of(GamepadButton.North), 1f },
        { GameAction.Sprint, InputBinding.Of(Key.LeftShift), 1f },
        { GameAction.Jump, InputBinding.Of(Key.Space), 1f },
        { GameAction.Handbrake, InputBinding.Of(Key.Space), 1f },
        { GameAction.Fire, InputBinding.Of(MouseButton.Left), 1f },
        { GameAction.Aim, InputBinding.Of(MouseButton.Right), 1f },
        { GameAction.Steer, InputBinding.Of(Key.A), -1f },
        { GameAction.Steer, InputBinding.Of(Key.Right), 1f },
        { GameAction.MoveY, InputBinding.Of(Key.W), 1f },
        { GameAction.Pause, InputBinding.Of(GamepadButton.Start), 1f },
        { GameAction.HeliYaw, InputBinding.Of(GamepadButton.LeftShoulder), -1f },
        { GameAction.TrainThrottle, InputBinding.Of(Key.S), -1f },
    };

    /// <summary>
    /// Follows one control through its whole life: down on the first frame gives pressed, still
    /// down on the second gives held without pressed, and letting go gives released with the value
    /// back at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Defaults))]
    public void DefaultControls_DriveTheirAction_PressedOnTheFirstFrameOnly(GameAction action, InputBinding control, float expected)
    {
        Press(control);
        _rt.StepFrames(1);
        Assert.Equal(expected, InputActions.Value(action));
        Assert.True(InputActions.IsPressed(action));

        _rt.StepFrames(1);
        Assert.True(InputActions.IsHeld(action));
        Assert.False(InputActions.IsPressed(action));

        _source.ReleaseAll();
        _rt.StepFrames(1);
        Assert.True(InputActions.IsReleased(action));
        Assert.Equal(0f, InputActions.Value(action));
    }

    [Fact]
    public void Triggers_GiveAPartialValue_AndHoldFromHalfWay()
    {
        // Value passes the trigger's 0.3 through unchanged, but that is too little to count as
        // held. Moving to 0.8 crosses the hold point, so that frame also counts as the press.
        _source.SetAxis(GamepadAxis.RightTrigger, 0.3f);
        _rt.StepFrames(1);
        Assert.Equal(0.3f, InputActions.Value(GameAction.Accelerate), 3);
        Assert.False(InputActions.IsHeld(GameAction.Accelerate));

        _source.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        _rt.StepFrames(1);
        Assert.True(InputActions.IsPressed(GameAction.Accelerate));
    }

    [Fact]
    public void Rebinding_TakesEffectAtOnce_IsStored_AndSurvivesAReload()
    {
        // The new control takes the place of the old one in the list, so the stored text keeps its
        // order: G first, then the untouched pad button.
        InputActions.Rebind(GameAction.EnterExit, InputBinding.Of(Key.E), InputBinding.Of(Key.G));

        Assert.Equal("Key.G Pad.DPadDown", _rt.Settings.GetString("Input.EnterExit"));
        _source.Press(Key.E);
        _rt.StepFrames(1);
        Assert.False(InputActions.IsHeld(GameAction.EnterExit));
        // E is still down at this point. If it still drove the action, the action would already be
        // held and G could not give a fresh press.
        _source.Press(Key.G);
        _rt.StepFrames(1);
        Assert.True(InputActions.IsPressed(GameAction.EnterExit));

        _rt.Input.Actions.Reload();
        Assert.Equal([InputBinding.Of(Key.G), InputBinding.Of(GamepadButton.DPadDown)], InputActions.Bindings(GameAction.EnterExit));

        // Going back to the defaults removes the stored key instead of writing the defaults out.
        InputActions.ResetToDefaults();
        Assert.False(_rt.Settings.HasKey("Input.EnterExit"));
        Assert.Equal(DefaultBindings.For(GameAction.EnterExit), InputActions.Bindings(GameAction.EnterExit));
    }

    [Fact]
    public void ABadStoredEntry_KeepsThatActionsDefaults_WithOneWarning_AndTheOthersAsStored()
    {
        // One unreadable name rejects the whole entry, so Key.J is dropped too and the defaults
        // stay.
        _rt.Settings.SetString("Input.Jump", "Key.J Key.Nope");
        // A leading minus stands for the negative direction of an axis and reads back as direction
        // -1.
        _rt.Settings.SetString("Input.Nitro", "Key.B -PadAxis.LeftTrigger");
        // An empty entry is valid and means no controls at all, unlike a missing key, which leaves
        // the defaults.
        _rt.Settings.SetString("Input.Horn", "");
        _rt.Input.Actions.Reload();

        Assert.Equal(DefaultBindings.For(GameAction.Jump), InputActions.Bindings(GameAction.Jump));
        Assert.Equal([InputBinding.Of(Key.B), InputBinding.Of(GamepadAxis.LeftTrigger, -1)], InputActions.Bindings(GameAction.Nitro));
        Assert.Empty(InputActions.Bindings(GameAction.Horn));
        Assert.Single(_rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Jump", StringComparison.Ordinal));
    }

    /// <summary>
    /// The part after the dot must be the name of a real control. A number such as Key.5 is
    /// refused, although .NET's own enum parsing accepts digits. Text that is accepted must print
    /// back exactly as it was, since the same form is stored in the settings.
    /// </summary>
    [Theory]
    [InlineData("Key.F", true)]
    [InlineData("-PadAxis.LeftY", true)]
    [InlineData("Motion.Wheel", true)]
    [InlineData("Mouse.Right", true)]
    [InlineData("Key.None", false)]
    [InlineData("Key.5", false)]
    [InlineData("Key.F,Key.G", false)]
    [InlineData("Pad.Triangle", false)]
    [InlineData("F", false)]
    [InlineData("", false)]
    public void BindingText_ReadsBackOnlyRealControls(string text, bool valid)
    {
        Assert.Equal(valid, InputBinding.TryParse(text, out var binding));
        if (valid)
            Assert.Equal(text, binding.ToString());
    }

    [Fact]
    public void HalfAnAxis_PromptsOnlyItsOwnKeys_ButTheWholeStick()
    {
        _rt.StepFrames(1);
        // The prompt may show an arrow sign or the word for it, so both forms are brought to the
        // word before comparing.
        Assert.Equal("A / Left", InputActions.Prompt(GameAction.Steer, -1f).Replace("←", "Left"));
        Assert.Equal("D / Right", InputActions.Prompt(GameAction.Steer, 1f).Replace("→", "Right"));

        _source.Press(GamepadButton.South);
        _rt.StepFrames(1);
        // On the pad one stick covers both directions, so asking for half the axis gives the same
        // prompt as asking for all of it.
        Assert.Equal(InputActions.Prompt(GameAction.Steer), InputActions.Prompt(GameAction.Steer, -1f));
    }

    [Fact]
    public void Prompts_FollowTheDeviceUsedLast()
    {
        _rt.StepFrames(1);
        // The pad is connected from the start, but that alone does not change the prompts; it
        // takes a pad press to switch them and a mouse movement to switch them back.
        Assert.Equal("E", InputActions.Prompt(GameAction.EnterExit));
        Assert.Equal("A / D", InputActions.Prompt(GameAction.Steer));
        Assert.Equal("LMB", InputActions.Prompt(GameAction.Fire));

        _source.Press(GamepadButton.South);
        _rt.StepFrames(1);
        Assert.Equal(InputDevice.Gamepad, InputActions.LastDevice);
        Assert.Equal("(Y)", InputActions.Prompt(GameAction.Phone));
        Assert.Equal("RT", InputActions.Prompt(GameAction.Fire));

        _source.MoveMouse(new Vector2(40, 40));
        _rt.StepFrames(1);
        Assert.Equal("E", InputActions.Prompt(GameAction.EnterExit));
    }

    [Fact]
    public void MouseMotion_TurnsTheLookAxes()
    {
        _source.MoveMouse(new Vector2(30, -20));
        _rt.StepFrames(1);

        // Look values are a tenth of the mouse movement in the frame: 30 gives 3 and -20 gives -2.
        Assert.Equal(3f, InputActions.Value(GameAction.LookX), 3);
        Assert.Equal(-2f, InputActions.Value(GameAction.LookY), 3);
    }

    [Fact]
    public void AnOnScreenButton_HoldsItsAction_ItsControlPressesIt_AndItsHintFollowsTheDevice()
    {
        // This scene's runtime is created while _rt still exists, and the static InputActions must
        // answer for the scene's one.
        using var scene = new UITestScene(new RuntimeOptions { Actions = InputActions.Set });
        var clicks = 0;
        var nitro = scene.Add<Button>(new Vector2(100, 100), new Vector2(120, 120), b => b.Action = GameAction.Nitro);
        nitro.OnClick.AddListener(() => clicks++);
        var seen = new List<bool>();
        new SceneObject("Car").AddBehaviour<ActionReader>(r => r.Seen = seen);
        scene.Runtime.StepFrames(1);
        Assert.Equal("N / Ctrl", nitro.ShortcutHint);

        // Held on the screen: the action is held from the press's frame on, for every behaviour.
        scene.Input.MoveMouse(new Vector2(150, 150));
        scene.Input.Press(MouseButton.Left);
        scene.Runtime.StepFrames(2);
        scene.Input.Release(MouseButton.Left);
        scene.Runtime.StepFrames(1);
        // One entry per frame: idle, two frames with the button down, then the release. The click
        // is counted once for the whole hold.
        Assert.Equal([false, true, true, false], seen);
        Assert.Equal(1, clicks);

        scene.Input.Press(Key.N);
        scene.Runtime.StepFrames(1);
        Assert.Equal(2, clicks);

        // N is let go first, so that the pad button starts a new press of Nitro and gives the
        // third click.
        scene.Input.Release(Key.N);
        scene.Runtime.StepFrames(1);
        scene.Input.IsGamepadConnected = true;
        scene.Input.Press(GamepadButton.West);
        scene.Runtime.StepFrames(1);
        Assert.Equal("(X)", nitro.ShortcutHint);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void OnScreenArrows_SteerEachTheirWay_AndOnlyTheirOwnKeyPressesThem()
    {
        using var scene = new UITestScene(new RuntimeOptions { Actions = InputActions.Set });
        var pressed = new List<string>();
        var left = scene.Add<Button>(new Vector2(0, 600), new Vector2(100, 100), b => (b.Action, b.ActionValue) = (GameAction.Steer, -1f));
        // No ActionValue is set here, and the button answers to D, the positive side of Steer.
        var right = scene.Add<Button>(new Vector2(200, 600), new Vector2(100, 100), b => b.Action = GameAction.Steer);
        left.OnClick.AddListener(() => pressed.Add("left"));
        right.OnClick.AddListener(() => pressed.Add("right"));

        scene.Input.MoveMouse(new Vector2(50, 650));
        scene.Input.Press(MouseButton.Left);
        scene.Runtime.StepFrames(1);
        Assert.Equal(-1f, InputActions.Value(GameAction.Steer));
        scene.Input.Release(MouseButton.Left);
        scene.Runtime.StepFrames(1);

        scene.Input.Press(Key.D);
        scene.Runtime.StepFrames(1);
        // Both buttons share the Steer action, so the list would hold an extra "left" if D pressed
        // the button of the other direction too.
        Assert.Equal(["left", "right"], pressed);
    }

    private void Press(InputBinding control)
    {
        switch (control.Source)
        {
            case BindingSource.Key:
                _source.Press((Key)control.Code);
                break;
            case BindingSource.Mouse:
                _source.Press((MouseButton)control.Code);
                break;
            // Everything that is neither key nor mouse button is taken as a pad button, so the
            // Defaults rows must not contain axis bindings.
            default:
                _source.Press((GamepadButton)control.Code);
                break;
        }
    }

    /// <summary>
    /// Records once per frame whether Nitro is held, as an ordinary behaviour in the scene would
    /// see it. The test hands in its own list, so it can read the entries without keeping the
    /// behaviour.
    /// </summary>
    private sealed class ActionReader : Behaviour
    {
        public List<bool> Seen { get; set; } = [];

        protected override void OnFrame() => Seen.Add(InputActions.IsHeld(GameAction.Nitro));
    }

    /// <summary>
    /// Each row pairs a use of a control with the binding it should give. A stick pushed to -0.9 is
    /// captured as direction -1, not as the measured amount; a trigger needs no direction.
    /// </summary>
    public static TheoryData<Action<ScriptedInputSource>, InputBinding> Captures => new()
    {
        { s => s.Press(Key.G), InputBinding.Of(Key.G) },
        { s => s.Press(MouseButton.Middle), InputBinding.Of(MouseButton.Middle) },
        { s => s.Press(GamepadButton.West), InputBinding.Of(GamepadButton.West) },
        { s => s.SetAxis(GamepadAxis.LeftX, -0.9f), InputBinding.Of(GamepadAxis.LeftX, -1) },
        { s => s.SetAxis(GamepadAxis.RightTrigger, 0.7f), InputBinding.Of(GamepadAxis.RightTrigger) },
    };

    [Theory]
    [MemberData(nameof(Captures))]
    public void TryCaptureBinding_TakesTheControlJustUsed_AStickWithTheWayItWasPushed(Action<ScriptedInputSource> use, InputBinding expected)
    {
        _rt.StepFrames(1);
        // Nothing has been used yet, so there is nothing to capture; a control counts only once a
        // frame has sampled it.
        Assert.False(_rt.Input.Actions.TryCaptureBinding(out _));
        use(_source);
        _rt.StepFrames(1);
        Assert.True(_rt.Input.Actions.TryCaptureBinding(out var captured));
        Assert.Equal(expected, captured);
    }

    [Fact]
    public void AToggledAction_FlipsOnEachPress_AndItsStoredModeIsReadBack()
    {
        _rt.Settings.SetString("Input.Sprint.Mode", "Toggle");
        // The runtime was built before the mode was stored, so it must read the settings again.
        _rt.Input.Actions.Reload();
        Assert.True(InputActions.IsToggle(GameAction.Sprint));

        _source.Press(Key.LeftShift);
        _rt.StepFrames(3);
        _source.ReleaseAll();
        _rt.StepFrames(1);
        // Letting go does not end a toggled action. The second press does, and that same frame
        // reports it as released although the key is down.
        Assert.True(InputActions.IsHeld(GameAction.Sprint));
        _source.Press(Key.LeftShift);
        _rt.StepFrames(1);
        Assert.True(InputActions.IsReleased(GameAction.Sprint));
    }
}
