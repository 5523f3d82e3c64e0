/*
 * Checks sequences, routines that run in steps across frames: when they start, when each kind of
 * wait ends, and how stopping, nesting and waiting for one another behave. The host writes a line
 * with the frame number at each step, so order and timing are compared in one list. Starting runs
 * the first step at once, on frame 0; later steps run only as the runtime is stepped. Delayed
 * calls and physics are included where game time is frozen.
 */
using System.Collections;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class SequenceTests
{
    private sealed class Host : Behaviour
    {
        public List<string> Steps { get; } = [];

        /// <summary>
        /// The wait is passed as a function so that it is made when the routine reaches it, not
        /// when the test sets the routine up.
        /// </summary>
        public IEnumerator Timeline(Func<object?> wait)
        {
            Steps.Add($"start@{Runtime.Current.Time.FrameCount}");
            yield return wait();
            Steps.Add($"resumed@{Runtime.Current.Time.FrameCount}");
        }
    }

    private static Host NewHost() => new SceneObject("host").AddBehaviour<Host>();

    [Fact]
    public void FirstStep_RunsInsideTheStartCall()
    {
        using var rt = new Runtime();
        var host = NewHost();

        var sequence = host.StartSequence(host.Timeline(() => null));

        Assert.Equal(["start@0"], host.Steps);
        Assert.True(sequence.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveObject_DoesNothing()
    {
        using var rt = new Runtime();
        var host = NewHost();
        host.SceneObject.SetActive(false);

        // The caller still gets a handle, one that is not running, so no null check is needed
        // here.
        var sequence = host.StartSequence(host.Timeline(() => null));
        rt.StepFrames(3);

        Assert.Empty(host.Steps);
        Assert.False(sequence.IsRunning);
    }

    // Frames are 1/60 s: a wait of s resumes on the first frame at which at least s has passed.
    [Theory]
    [InlineData("next frame", 1)]
    [InlineData("game 1s", 60)]
    [InlineData("game 0.5s", 30)]
    [InlineData("game 0s", 1)]
    [InlineData("real 1s", 60)]
    [InlineData("until frame 7", 7)]
    public void Waits_ResumeOnTheFirstFrameTheyAreOver(string wait, int expectedFrame)
    {
        using var rt = new Runtime();
        var host = NewHost();
        // A null means the next frame. The last arm takes any name not listed, here the wait for
        // frame 7.
        Func<object?> make = wait switch
        {
            "next frame" => () => null,
            "game 1s" => () => Wait.Seconds(1f),
            "game 0.5s" => () => Wait.Seconds(0.5f),
            "game 0s" => () => Wait.Seconds(0f),
            "real 1s" => () => Wait.RealSeconds(1f),
            _ => () => Wait.Until(() => Runtime.Current.Time.FrameCount >= 7),
        };

        host.StartSequence(host.Timeline(make));
        // Runs past the longest wait of 60 frames, so a routine that resumed twice would be
        // caught.
        rt.StepFrames(90);

        Assert.Equal(["start@0", $"resumed@{expectedFrame}"], host.Steps);
    }

    [Fact]
    public void TimeScaleZero_FreezesGameTimeWaitsDelayedCallsAndPhysics_WhileRealTimeWaitsGoOn()
    {
        using var rt = new Runtime();
        var gameWait = NewHost();
        var realWait = NewHost();
        var caller = new SceneObject("caller").AddBehaviour<Caller>();
        gameWait.StartSequence(gameWait.Timeline(() => Wait.Seconds(1f)));
        realWait.StartSequence(realWait.Timeline(() => Wait.RealSeconds(1f)));
        caller.Invoke("Call", 1f);
        // Physics counts are compared with this starting value, not with zero.
        long physicsSteps = rt.Physics.StepCount;

        rt.Time.TimeScale = 0f;
        rt.Step(2.0);

        Assert.Equal(physicsSteps, rt.Physics.StepCount);
        Assert.Single(gameWait.Steps);
        Assert.Equal(0, caller.Calls);
        // Frames go on being counted while game time stands still, so the real-time wait ends on
        // frame 60 as usual.
        Assert.Equal(["start@0", "resumed@60"], realWait.Steps);

        rt.Time.TimeScale = 1f;
        // None of the frozen two seconds counted, so the game-time wait and the delayed call still
        // need this whole second.
        rt.Step(1.0);
        Assert.Equal(2, gameWait.Steps.Count);
        Assert.Equal(1, caller.Calls);
        // Physics keeps its own fixed step: 50 in one second of game time, against 60 frames.
        Assert.Equal(50, rt.Physics.StepCount - physicsSteps);
    }

    [Fact]
    public void StopRequestedInsideAStep_TakesEffectWhenThatStepEnds()
    {
        using var rt = new Runtime();
        var host = NewHost();
        host.StartSequence(SelfStopping(host));
        rt.StepFrames(5);

        Assert.Equal(["before stop", "after stop, same step"], host.Steps);

        static IEnumerator SelfStopping(Host host)
        {
            // Puts the stop into a later step, run by the frame loop and not from within
            // StartSequence.
            yield return null;
            host.Steps.Add("before stop");
            host.StopAllSequences();
            host.Steps.Add("after stop, same step");
            yield return null;
            host.Steps.Add("never");
        }
    }

    [Fact]
    public void StopSequence_StopsOnlyThatHandle()
    {
        using var rt = new Runtime();
        var host = NewHost();
        var first = host.StartSequence(host.Timeline(() => Wait.Seconds(0.5f)));
        var second = host.StartSequence(host.Timeline(() => Wait.Seconds(0.5f)));

        host.StopSequence(first);
        rt.Step(1.0);

        Assert.False(first.IsRunning);
        // Both handles have ended, the first by the stop and the second by finishing on frame 30;
        // the single resumed line tells them apart.
        Assert.False(second.IsRunning);
        Assert.Equal(["start@0", "start@0", "resumed@30"], host.Steps);
    }

    [Fact]
    public void NestedRoutines_RunInline_AndOtherSequencesCanBeAwaited()
    {
        using var rt = new Runtime();
        var host = NewHost();
        var inner = host.StartSequence(host.Timeline(() => Wait.Seconds(0.25f)));
        host.StartSequence(Outer(host, inner));
        // The inner wait ends on frame 15. The nested routine starts on that same frame, and its
        // half second adds 30, giving 45.
        rt.Step(1.0);

        // The awaited sequence ends earlier in the same pass, so the outer one goes on that very frame.
        Assert.Equal(["start@0", "resumed@15", "awaited@15", "start@15", "resumed@45"], host.Steps);

        static IEnumerator Outer(Host host, Sequence inner)
        {
            yield return inner;
            host.Steps.Add($"awaited@{Runtime.Current.Time.FrameCount}");
            yield return host.Timeline(() => Wait.Seconds(0.5f));
        }
    }

    // frame:   0        1           2
    // awaited: start    next frame  ends
    // waiter:  start    yields it   goes on (whichever of the two was started first)
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWaiterGoesOnInTheFrameTheAwaitedSequenceEnds_WhicheverStartedFirst(bool waiterFirst)
    {
        using var rt = new Runtime();
        var host = NewHost();
        Sequence? awaited = null;
        if (waiterFirst)
        {
            // The awaited sequence does not exist yet. The function is called only after the
            // waiter's first yield, on frame 1, when the variable has been set.
            host.StartSequence(Waiter(host, () => awaited!));
            awaited = host.StartSequence(TwoFrames());
        }
        else
        {
            awaited = host.StartSequence(TwoFrames());
            host.StartSequence(Waiter(host, () => awaited));
        }

        // Two frames more than needed, so a waiter that goes on late shows up with a wrong number
        // instead of an empty list.
        rt.StepFrames(4);

        Assert.Equal(["awaited@2"], host.Steps);

        static IEnumerator TwoFrames()
        {
            yield return null;
            yield return null;
        }

        static IEnumerator Waiter(Host host, Func<Sequence> awaited)
        {
            yield return null;
            yield return awaited();
            host.Steps.Add($"awaited@{Runtime.Current.Time.FrameCount}");
        }
    }

    private sealed class Caller : Behaviour
    {
        public int Calls;

        /// <summary>
        /// Called by name through Invoke, so the name has to match the string in the test.
        /// </summary>
        private void Call() => Calls++;
    }
}
