/*
 * Checks how raw keys, mouse buttons and stick axes become numbered actions, and how those actions
 * are rebound, toggled, gated and shared with on-screen buttons. Tests cast Probe members to int
 * because the map is addressed by number. Presses go into a scripted source, and the map takes
 * them up when a frame is stepped, so assertions follow StepFrames. The two tests with widgets
 * build a UITestScene and use its runtime and input instead of the shared pair.
 */
using System.Numerics;
using Ironbay.Engine;
using Ironbay.Engine.Tests.UI;

namespace Ironbay.Engine.Tests.Input;

/// <summary>The action map knows no game: it reads whatever set of actions it is made with.</summary>
public sealed class ActionMapTests : IDisposable
{
    /// <summary>
    /// The values run from 0 to 3 without a gap and serve directly as action numbers.
    /// </summary>
    private enum Probe
    {
        Jump,
        Turn,
        Crouch,
        Fire,
    }

    /// <summary>
    /// Turn mixes a key weighted -1, a key with no weight given and a stick axis, so one action can
    /// carry a signed value. Crouch has no arm of its own and gets Key.C from the fallback.
    /// </summary>
    private static readonly ActionSet s_probes = ActionSet.FromEnum<Probe>(p => p switch
    {
        Probe.Jump => [InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South)],
        Probe.Turn => [InputBinding.Of(Key.A, -1), InputBinding.Of(Key.D), InputBinding.Of(GamepadAxis.LeftX)],
        Probe.Fire => [InputBinding.Of(MouseButton.Left), InputBinding.Of(Key.F)],
        _ => [InputBinding.Of(Key.C)],
    });

    private readonly Runtime _rt = new(new RuntimeOptions { Actions = s_probes });
    private readonly ScriptedInputSource _source = new() { IsGamepadConnected = true };

    /// <summary>
    /// The source is swapped in before a test steps its first frame, so the frames read scripted
    /// presses.
    /// </summary>
    public ActionMapTests() => _rt.Input.Source = _source;

    public void Dispose() => _rt.Dispose();

    private ActionMap Map => _rt.Input.Actions;

    [Fact]
    public void TheSetGivenAtConstruction_IsRead_WithItsDefaults_PressedOnTheFirstFrameOnly()
    {
        Assert.Same(s_probes, Map.Set);
        Assert.Equal(s_probes.Defaults((int)Probe.Jump), Map.Bindings((int)Probe.Jump));

        _source.Press(Key.A);
        _rt.StepFrames(1);
        // Key.A carries the weight -1, so the action counts as pressed even though its value is
        // negative.
        Assert.Equal(-1f, Map.Value((int)Probe.Turn));
        Assert.True(Map.IsPressed((int)Probe.Turn));
        // The key stays down with no new press, so this second frame reports held but no longer
        // pressed.
        _rt.StepFrames(1);
        Assert.True(Map.IsHeld((int)Probe.Turn));
        Assert.False(Map.IsPressed((int)Probe.Turn));
        _source.Release(Key.A);
        _rt.StepFrames(1);
        Assert.True(Map.IsReleased((int)Probe.Turn));
        // The prompt joins the two keys and leaves out the stick, although a gamepad is connected.
        Assert.Equal("A / D", Map.Prompt((int)Probe.Turn));
    }

    [Fact]
    public void ChangedBindings_AreStoredUnderTheActionsName_AndResetClearsThem()
    {
        Map.Rebind((int)Probe.Crouch, InputBinding.Of(Key.C), InputBinding.Of(Key.X));
        // Crouch is given both C and X, yet the stored text is Key.X alone; C is already its
        // default.
        Assert.Equal("Key.X", _rt.Settings.GetString("Input.Crouch"));
        _source.Press(Key.X);
        _rt.StepFrames(1);
        Assert.True(Map.IsPressed((int)Probe.Crouch));

        Map.ResetToDefaults();
        Assert.False(_rt.Settings.HasKey("Input.Crouch"));
    }

    [Fact]
    public void AToggledAction_FlipsOnEachPress()
    {
        Map.SetToggle((int)Probe.Crouch, true);
        Assert.Equal("Toggle", _rt.Settings.GetString("Input.Crouch.Mode"));
        var held = new List<bool>();
        foreach (var down in new[] { true, false, true, false })
        {
            if (down)
                _source.Press(Key.C);
            else
                _source.Release(Key.C);
            _rt.StepFrames(1);
            // One entry per frame: the first press turns the action on, its release leaves it on,
            // the second press turns it off and its release leaves it off.
            held.Add(Map.IsHeld((int)Probe.Crouch));
        }
        Assert.Equal([true, true, false, false], held);
    }

    [Fact]
    public void AButtonOfAnyEnumeration_FeedsTheNumberedAction()
    {
        using var scene = new UITestScene(new RuntimeOptions { Actions = s_probes });
        var jump = scene.Add<Button>(new Vector2(0, 0), new Vector2(100, 100), b => b.Action = Probe.Jump);
        Assert.Equal((int)Probe.Jump, jump.ActionId);
        scene.Input.MoveMouse(new Vector2(50, 50));
        scene.Input.Press(MouseButton.Left);
        scene.Runtime.StepFrames(1);
        // The left mouse button is bound to Fire, not Jump, so Jump can only be held here through
        // the widget.
        Assert.True(scene.Runtime.Input.Actions.IsHeld((int)Probe.Jump));
        Assert.Equal("Space", jump.ShortcutHint);
    }

    // A press on a widget is the widget's; off it, or with the cursor held for looking round, the game's.
    [Theory]
    [InlineData(50f, false, true, false)]
    [InlineData(300f, false, false, true)]
    [InlineData(50f, true, false, true)]
    public void AMousePress_BelongsToTheWidgetUnderAFreePointer_OrElseToTheGame(float x, bool locked, bool clicks, bool fires)
    {
        using var scene = new UITestScene(new RuntimeOptions { Actions = s_probes });
        int clicked = 0;
        scene.Add<Button>(new Vector2(0, 0), new Vector2(100, 100), b => b.OnClick.AddListener(() => clicked++));
        scene.Runtime.Input.CursorLocked = locked;
        scene.Input.MoveMouse(new Vector2(x, 50));
        scene.Input.Press(MouseButton.Left);
        scene.Runtime.StepFrames(1);
        // Read while the button is still down, because the release below would end the hold. The
        // click count is read after the release frame, when the whole click is over.
        bool fired = scene.Runtime.Input.Actions.IsHeld((int)Probe.Fire);
        scene.Input.Release(MouseButton.Left);
        scene.Runtime.StepFrames(1);

        Assert.Equal(fires, fired);
        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void AGate_SilencesTheActionsItTurnsDown_AndOnlyThose()
    {
        Map.Gate = action => action != (int)Probe.Jump;
        _source.Press(Key.Space);
        _source.Press(Key.C);
        _rt.StepFrames(1);
        Assert.False(Map.IsHeld((int)Probe.Jump));
        Assert.True(Map.IsHeld((int)Probe.Crouch));
        // Space was never released, so lifting the gate brings Jump back on the next frame without
        // a new press.
        Map.Gate = null;
        _rt.StepFrames(1);
        Assert.True(Map.IsHeld((int)Probe.Jump));
    }

    [Fact]
    public void ARuntimeWithoutASet_ReadsNoActions_AndTakesOneUpOnce()
    {
        using var bare = new Runtime();
        Assert.Equal(0, bare.Input.Actions.Set.Count);
        var map = bare.Input.UseActions(s_probes);
        Assert.Same(map, bare.Input.UseActions(s_probes));
        Assert.Equal(4, map.Set.Count);
    }

    [Fact]
    public void ASetWhoseValuesSkipNumbers_IsRefused()
    {
        // Gappy starts at 1, which leaves number 0 without an action.
        Assert.Throws<ArgumentException>(() => ActionSet.FromEnum<Gappy>(_ => []));
    }

    private enum Gappy
    {
        First = 1,
        Second = 2,
    }
}
