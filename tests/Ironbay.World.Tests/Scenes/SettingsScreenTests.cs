/*
 * Drives the settings screen through scripted keyboard, mouse and gamepad input, and checks what
 * is shown, focused, bound and stored. Most tests go through the nested Screen helper, which loads
 * the main menu and turns each tap or click into stepped frames, because input is seen only when a
 * frame runs. One test works on the widgets directly to see which stored keys they touch, and the
 * last builds the screen on a bare canvas with its own back handler.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Tests;

public class SettingsScreenTests
{
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// The input source is attached before the menu loads, and two frames run before a test
        /// acts. The gamepad is reported as connected only after those frames.
        /// </summary>
        public Screen()
        {
            World = new WorldRuntime();
            World.Runtime.Input.Source = Input;
            World.Load(GameConfiguration.MainMenu);
            World.Runtime.StepFrames(2);
            Input.IsGamepadConnected = true;
        }

        public WorldRuntime World { get; }

        public ScriptedInputSource Input { get; } = new();

        public Runtime Runtime => World.Runtime;

        /// <summary>
        /// Looked up anew on each use, and fails unless exactly one screen exists.
        /// </summary>
        public SettingsScreen Settings => World.Single<SettingsScreen>();

        public string? Focused => Runtime.Rendering.UI.Selected?.SceneObject.Name;

        /// <summary>
        /// False both for a missing object and for one hidden by itself or by a parent.
        /// </summary>
        public bool Shown(string name) => Runtime.FindByName(name) is { ActiveInHierarchy: true };

        /// <summary>
        /// Press and release each get their own frame, so two taps of the same key in a row count
        /// as two presses.
        /// </summary>
        public void Tap(Key key)
        {
            Input.Press(key);
            Runtime.StepFrames(1);
            Input.Release(key);
            Runtime.StepFrames(1);
        }

        public void Tap(GamepadButton button)
        {
            Input.Press(button);
            Runtime.StepFrames(1);
            Input.Release(button);
            Runtime.StepFrames(1);
        }

        // Presses Down until the named widget has the focus.
        public void FocusByKeys(string name)
        {
            // Presses nothing if the widget already has the focus. After 40 presses it gives up,
            // and the assertion reports where the focus ended.
            for (int i = 0; i < 40 && Focused != name; i++)
                Tap(Key.Down);
            Assert.Equal(name, Focused);
        }

        public void ClickWithMouse(string name)
        {
            // Hidden pages may hold widgets of the same name, so only an active one counts, and it
            // must be the only one.
            var widget = Runtime.FindAll<Selectable>().Single(b => b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy);
            var r = widget.Rect;
            // Aims at the widget's centre, then scales from UI units to pointer units: x 100,
            // width 40 and scale 2 give 240. The frame after the move lets the UI notice the
            // pointer before the button goes down.
            Input.MoveMouse(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f) * Runtime.Rendering.UIScale);
            Runtime.StepFrames(1);
            Input.Press(MouseButton.Left);
            Runtime.StepFrames(1);
            Input.Release(MouseButton.Left);
            Runtime.StepFrames(1);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ByKeyboardAlone_EveryTabOpens_ASliderMoves_AControlBinds_AndEscGoesBack()
    {
        using var s = new Screen();
        s.FocusByKeys("Settings");
        s.Tap(Key.Enter);
        Assert.True(s.Shown("SettingsPanel"));
        Assert.Equal("DisplayWindowMode", s.Focused);

        // The number keys and Q and E go from tab to tab.
        for (int i = 0; i < SettingsScreenBuilder.TabNames.Count; i++)
        {
            // Relies on the digit keys being consecutive in Key: i = 0 gives Digit1, i = 1 gives
            // Digit2.
            s.Tap(Key.Digit1 + i);
            Assert.True(s.Shown(SettingsScreenBuilder.TabNames[i] + "Page"));
        }
        // The loop ended on the last tab, so one more step forward must wrap round to the first.
        s.Tap(Key.E);
        Assert.True(s.Shown("DisplayPage"));

        s.FocusByKeys("DisplayFieldOfView");
        s.Tap(Key.Right);
        Assert.True(PlayerSettings.FieldOfView.Value > 75f);
        // The change has to reach the stored settings too, not just the value in use.
        Assert.True(s.Runtime.Settings.HasKey("Display.FieldOfView"));

        s.Tap(Key.Digit4);
        s.FocusByKeys("ControlsPage1Tab");
        s.Tap(Key.Enter);
        s.FocusByKeys("BindJump0KeyboardMouse");
        s.Tap(Key.Enter);
        Assert.True(s.Settings.IsCapturing);
        Assert.True(s.Shown("CapturePanel"));
        s.Tap(Key.G);
        Assert.False(s.Settings.IsCapturing);
        Assert.Equal("G", s.World.Button("BindJump0KeyboardMouse").Label);
        // Focus must return to the button that started the capture, since the Enter below starts
        // the next one from it.
        Assert.Equal("BindJump0KeyboardMouse", s.Focused);

        // Esc while waiting cancels the wait, not the screen; the next Esc goes back.
        s.Tap(Key.Enter);
        s.Tap(Key.Escape);
        Assert.False(s.Settings.IsCapturing);
        Assert.True(s.Shown("SettingsPanel"));
        Assert.Equal("G", s.World.Button("BindJump0KeyboardMouse").Label);
        s.Tap(Key.Escape);
        Assert.False(s.Shown("SettingsPanel"));
        Assert.True(MainMenu.instance!.mainMenu!.ActiveSelf);
    }

    [Fact]
    public void ByMouseAlone_TabsToggleAndBindingsWork_AndAWaitGivesUpOnItsOwn()
    {
        using var s = new Screen();
        s.ClickWithMouse("Settings");
        s.ClickWithMouse("InterfaceTab");
        Assert.True(s.Shown("InterfacePage"));
        s.ClickWithMouse("InterfaceReduceFlashing");
        Assert.True(PlayerSettings.ReduceFlashing.Value);

        s.ClickWithMouse("ControlsTab");
        s.ClickWithMouse("ControlsPage2Tab");
        s.ClickWithMouse("BindHorn0KeyboardMouse");
        Assert.True(s.Settings.IsCapturing);
        // A mouse button can be bound from the mouse.
        s.Input.Press(MouseButton.Middle);
        // The capture takes the button on the frame where it is down; the release is seen in the
        // first frame of the next click.
        s.Runtime.StepFrames(1);
        s.Input.ReleaseAll();
        Assert.Equal("MMB", s.World.Button("BindHorn0KeyboardMouse").Label);

        s.ClickWithMouse("BindHorn0KeyboardMouse");
        // One long step goes half a second past the waiting time, with no input given, so the
        // capture can end only by its timeout.
        s.Runtime.Step(SettingsScreen.CaptureSeconds + 0.5f);
        Assert.False(s.Settings.IsCapturing);
        s.ClickWithMouse("Back");
        Assert.False(s.Shown("SettingsPanel"));
    }

    [Fact]
    public void ShowTheHintsAgain_ForgetsTheHintsSeen_AndGoesBackOff()
    {
        using var s = new Screen();
        // Marks the hint as seen first, otherwise the check after the click would pass without
        // anything being cleared.
        s.Runtime.Settings.SetInt("FirstSteps.Seen.OnFoot", 1);
        Assert.True(FirstSteps.Seen("OnFoot"));
        s.ClickWithMouse("Settings");
        s.ClickWithMouse("InterfaceTab");

        s.ClickWithMouse("InterfaceHintsAgain");

        Assert.False(FirstSteps.Seen("OnFoot"));
        // The toggle acts like a button: once the hints are cleared, its own value is false again.
        Assert.False(PlayerSettings.HintsAgain.Value);
    }

    [Fact]
    public void ByPadAlone_TheShouldersChangeTab_ATriggerBinds_AndEastGoesBack()
    {
        using var s = new Screen();
        // Two moves down from the menu's starting state reach Settings, so this count depends on
        // the order of the menu's entries.
        s.Tap(GamepadButton.DPadDown);
        s.Tap(GamepadButton.DPadDown);
        s.Tap(GamepadButton.South);
        Assert.True(s.Shown("SettingsPanel"));
        s.Tap(GamepadButton.RightShoulder);
        Assert.True(s.Shown("GraphicsPage"));
        // The first press returns from Graphics to Display, the second wraps backwards to
        // Interface, the last tab.
        s.Tap(GamepadButton.LeftShoulder);
        s.Tap(GamepadButton.LeftShoulder);
        Assert.True(s.Shown("InterfacePage"));

        s.Tap(GamepadButton.LeftShoulder);
        for (int i = 0; i < 40 && s.Focused != "ControlsPage1Tab"; i++)
            s.Tap(GamepadButton.DPadDown);
        s.Tap(GamepadButton.South);
        for (int i = 0; i < 40 && s.Focused != "BindJump0Gamepad"; i++)
            s.Tap(GamepadButton.DPadDown);
        Assert.Equal("BindJump0Gamepad", s.Focused);
        s.Tap(GamepadButton.South);
        Assert.True(s.Settings.IsCapturing);
        // A trigger is an axis, not a button, so it is pushed fully for one frame and then let go.
        s.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        s.Runtime.StepFrames(1);
        s.Input.SetAxis(GamepadAxis.RightTrigger, 0f);
        Assert.Equal("RT", s.World.Button("BindJump0Gamepad").Label);
        // The trigger fired on foot, so firing took jumping's old button.
        Assert.Equal("(A)", ControlBindings.Describe(ControlBindings.Rows.First(r => r.Action == GameAction.Fire), InputDevice.Gamepad));
        Assert.Contains("was on Fire", s.World.Runtime.FindByName("Message")!.GetBehaviour<Text>()!.Content);

        s.Tap(GamepadButton.East);
        Assert.False(s.Shown("SettingsPanel"));
    }

    [Fact]
    public void MovingEveryWidget_LeavesTheGamesOwnKeysAlone_ButMusicAndEffects()
    {
        using var s = new Screen();
        // Gathers the string constants of GameConfiguration by reflection, without Splash, and
        // adds the menu's volume key. A new constant is therefore covered without touching this
        // test.
        var own = typeof(GameConfiguration).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(GameConfiguration.Splash))
            .Select(f => (string)f.GetValue(null)!).Concat([MainMenu.VolumeKey]).ToList();
        // Reads the key as each type with an unlikely fallback, so a key with nothing stored gives
        // "False -9 -9 -" and a value of any of the three types shows up as a difference.
        string Snapshot(string key) => $"{s.Runtime.Settings.HasKey(key)} {s.Runtime.Settings.GetInt(key, -9)} {s.Runtime.Settings.GetFloat(key, -9)} {s.Runtime.Settings.GetString(key, "-")}";
        // ToDictionary throws on a repeated key, so the gathered constants must all differ.
        var before = own.ToDictionary(k => k, Snapshot);

        s.World.Button("Settings").Click();
        s.Runtime.StepFrames(1);
        var tabs = s.Settings.tabs!;
        for (int t = 0; t < tabs.pages.Count; t++)
        {
            tabs.Show(t);
            foreach (var slider in s.Runtime.FindAll<Slider>().Where(w => w.SceneObject.ActiveInHierarchy))
            {
                // Going to both ends makes the value change wherever it started, and leaves it at
                // the maximum that the assertions below expect.
                slider.Value = slider.MinValue;
                slider.Value = slider.MaxValue;
            }
            // Binding buttons would start a capture and Back would close the screen in the middle
            // of the loop, so they are left out with the other names listed.
            foreach (var button in s.Runtime.FindAll<Button>().Where(w => w.SceneObject.ActiveInHierarchy && !w.SceneObject.Name.StartsWith("Bind", StringComparison.Ordinal)
                && w.SceneObject.Name is not ("Back" or "Reset" or "SteeringWheel" or "ArrowButtons")))
                button.Click();
            s.Runtime.StepFrames(1);
        }

        Assert.Equal(1f, StoredSettings.GetFloat(GameConfiguration.MusicVolume));
        Assert.Equal(1f, StoredSettings.GetFloat(GameConfiguration.SoundVolume));
        Assert.Equal(110f, PlayerSettings.FieldOfView.Value);
        var changed = own.Where(k => Snapshot(k) != before[k]).ToList();
        // The comparison is ordered: changed follows the order in which reflection returned the
        // fields, with sound before music.
        Assert.Equal([GameConfiguration.SoundVolume, GameConfiguration.MusicVolume], changed);
    }

    [Fact]
    public void AnyScene_OpensTheScreenWithOneCall_AndBackRunsItsOwnHandler()
    {
        using var world = new WorldRuntime();
        int backs = 0;
        SettingsScreen screen;
        using (world.Runtime.BeginBuild())
        {
            var canvas = UiKit.Canvas("PauseCanvas").SceneObject;
            screen = SettingsScreenBuilder.Build(canvas, () => backs++);
        }
        // Build leaves the screen hidden; it appears only once Open is called.
        Assert.False(screen.SceneObject.ActiveSelf);

        screen.Open();
        world.Runtime.StepFrames(2);
        Assert.Equal("DisplayWindowMode", world.Runtime.Rendering.UI.Selected?.SceneObject.Name);
        world.Button("Back").Click();

        // Exactly one call: a handler run twice would fail here as well as one never run.
        Assert.Equal(1, backs);
        Assert.False(screen.SceneObject.ActiveSelf);
    }
}
