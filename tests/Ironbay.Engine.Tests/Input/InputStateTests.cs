/*
 * Checks the lower input layer: eased and raw axes, key edges, the mouse seen as a touch, focus
 * events and running with no source. Each test changes the scripted source, steps frames so the
 * runtime samples it, and reads the static Engine.Input. A change to the source shows only after
 * the next frame.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly ScriptedInputSource _source = new();

    public InputStateTests() => _rt.Input.Source = _source;

    public void Dispose() => _rt.Dispose();

    [Theory]
    // Keys ease in at 3 units a second (0.05 a frame) and never pass 1.
    [InlineData(1, 0.05f)]
    [InlineData(10, 0.5f)]
    [InlineData(20, 1f)]
    [InlineData(40, 1f)]
    public void HeldKey_EasesTheAxisTowardsOne(int frames, float expected)
    {
        _source.Press(Key.D);
        _rt.StepFrames(frames);

        Assert.Equal(expected, Engine.Input.GetAxis("Horizontal"), 3);
        // The raw axis ignores the easing and reads 1 from the first frame, while the eased one
        // reaches 0.5 after 10 frames (10 x 0.05).
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void ReversingTheKeys_SnapsThroughZero_AndReleasingFallsBackToRest()
    {
        _source.Press(Key.W);
        _rt.StepFrames(20);
        _source.Release(Key.W);
        _source.Press(Key.Down);
        _rt.StepFrames(1);
        // The axis stood at 1 after 20 frames. Reversing drops it to 0 and takes one step down in
        // the same frame; without the snap it would read 0.95.
        Assert.Equal(-0.05f, Engine.Input.GetAxis("Vertical"), 3);

        _source.Release(Key.Down);
        _rt.StepFrames(1);
        // Only 0.05 is left to fall, so a single frame brings the axis to rest.
        Assert.Equal(0f, Engine.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Stick_BeatsTheKeys_AndItsDeadZoneReadsAsRest()
    {
        _source.IsGamepadConnected = true;
        // The source counts stick Y downwards and the axis upwards, so -0.8 reads as 0.8. It
        // arrives in full after one frame, without the easing that keys get.
        _source.SetAxis(GamepadAxis.LeftY, -0.8f);
        _source.SetAxis(GamepadAxis.LeftX, 0.1f);
        _rt.StepFrames(1);

        Assert.Equal(0.8f, Engine.Input.GetAxis("Vertical"), 3);
        // The stick's 0.1 lies within the dead zone and reads as exactly 0, hence no tolerance in
        // this check.
        Assert.Equal(0f, Engine.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void KeyDown_IsTrueOnlyOnTheFirstFrameHeld_AndKeyUpOnTheFrameAfterRelease()
    {
        _source.Press(Key.Space);
        _rt.StepFrames(1);
        Assert.True(Engine.Input.GetKeyDown(Key.Space));
        _rt.StepFrames(1);
        Assert.False(Engine.Input.GetKeyDown(Key.Space));
        Assert.True(Engine.Input.GetKey(Key.Space));

        _source.Release(Key.Space);
        // The key counts as up in the first frame sampled after the release, and GetKey is already
        // false in that same frame.
        _rt.StepFrames(1);
        Assert.True(Engine.Input.GetKeyUp(Key.Space));
        Assert.False(Engine.Input.GetKey(Key.Space));
    }

    [Fact]
    public void MouseDrag_IsSeenAsOneTouch_ThroughItsPhases()
    {
        var phases = new List<(TouchPhase, Vector2)>();
        // Steps one frame and records the touch's phase and movement. A phase of -1 marks a frame
        // without a touch, so GetTouch(0) is called only when there is one.
        void Step()
        {
            _rt.StepFrames(1);
            phases.Add(Engine.Input.TouchCount == 0 ? ((TouchPhase)(-1), Vector2.Zero) : (Engine.Input.GetTouch(0).Phase, Engine.Input.GetTouch(0).DeltaPosition));
        }

        // Moving with no button down makes no touch, so the first record is the -1 marker.
        _source.MoveMouse(new Vector2(100, 100));
        Step();
        _source.Press(MouseButton.Left);
        Step();
        _source.MoveMouse(new Vector2(130, 90));
        Step();
        // Nothing changed since the last frame: the touch stays but turns Stationary with no
        // movement.
        Step();
        _source.Release(MouseButton.Left);
        Step();
        // Ended lasts one frame; this step shows that the touch is gone afterwards.
        Step();

        Assert.Equal(
            [((TouchPhase)(-1), Vector2.Zero), (TouchPhase.Began, Vector2.Zero), (TouchPhase.Moved, new Vector2(30, -10)),
             (TouchPhase.Stationary, Vector2.Zero), (TouchPhase.Ended, Vector2.Zero), ((TouchPhase)(-1), Vector2.Zero)],
            phases);
    }

    [Fact]
    public void UnknownAxis_ReadsZero_AndIsReportedOnce()
    {
        _rt.StepFrames(1);

        Assert.Equal(0f, Engine.Input.GetAxis("Jump"));
        // Read twice on purpose, so that the single log line proves the warning is not repeated.
        Assert.Equal(0f, Engine.Input.GetAxis("Jump"));
        Assert.Single(_rt.Log.Lines, l => l.Text == "Input axis 'Jump' is not set up; it reads 0.");
    }

    [Fact]
    public void FocusChanges_AreAnnouncedOnceEach()
    {
        var heard = new List<bool>();
        _rt.Input.FocusChanged += heard.Add;

        _source.HasFocus = false;
        // Several frames pass in each state, so an event raised every frame instead of on a change
        // would add extra entries.
        _rt.StepFrames(3);
        _source.HasFocus = true;
        _rt.StepFrames(2);

        Assert.Equal([false, true], heard);
        Assert.True(Engine.Input.HasFocus);
    }

    [Fact]
    public void WithoutASource_NothingIsPressed()
    {
        _rt.Input.Source = null;
        // Frames must run with a null source too, and every reading falls back to rest.
        _rt.StepFrames(2);

        Assert.False(Engine.Input.AnyKey);
        Assert.Equal(0f, Engine.Input.GetAxis("Horizontal"));
        Assert.Equal(0, Engine.Input.TouchCount);
    }
}
