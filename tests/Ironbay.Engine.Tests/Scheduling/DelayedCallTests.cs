/*
 * Checks delayed calls made by method name: when they fire, how they repeat, how they are
 * cancelled and what a wrong name does. A small behaviour notes the frame number of each call, and
 * the tests compare those numbers with the delay at 60 frames a second. Time moves only when a
 * test steps the runtime.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class DelayedCallTests
{
    private sealed class Bell : Behaviour
    {
        public List<long> Rings { get; } = [];

        /// <summary>
        /// Private and without a direct caller: it is reached by the string "Ring", so renaming it
        /// breaks the tests without a compile error.
        /// </summary>
        private void Ring() => Rings.Add(Runtime.Current.Time.FrameCount);
    }

    private static Bell NewBell() => new SceneObject("bell").AddBehaviour<Bell>();

    [Fact]
    public void Invoke_CallsAPrivateMethodByName_OnTheFrameItIsDue()
    {
        using var rt = new Runtime();
        var bell = NewBell();

        bell.Invoke("Ring", 0.5f);
        Assert.True(bell.IsInvoking("Ring"));
        rt.Step(2.0);

        // Half a second is 30 frames; stepping on to 120 would show a second, unwanted call.
        Assert.Equal([30], bell.Rings);
        Assert.False(bell.IsInvoking("Ring"));
    }

    [Fact]
    public void SeveralRepeatingCallsOfOneMethod_KeepTheirOwnSchedules()
    {
        using var rt = new Runtime();
        var bell = NewBell();

        bell.InvokeRepeating("Ring", 0.5f, 1f);
        bell.InvokeRepeating("Ring", 0.25f, 1f);
        rt.Step(2.0);

        // The call due at 0.25 s rings on frames 15 and 75, the one at 0.5 s on 30 and 90. The
        // next turns, 135 and 150, lie past the 120 frames stepped.
        Assert.Equal([15, 30, 75, 90], bell.Rings);
    }

    [Fact]
    public void DelayedCalls_RunWhileTheObjectIsInactiveOrTheBehaviourDisabled()
    {
        using var rt = new Runtime();
        var bell = NewBell();
        var other = NewBell();
        bell.Invoke("Ring", 0.1f);
        other.Invoke("Ring", 0.1f);

        bell.SceneObject.SetActive(false);
        other.Enabled = false;
        rt.Step(0.5);

        Assert.Single(bell.Rings);
        Assert.Single(other.Rings);
    }

    [Fact]
    public void CancelInvoke_DropsOneMethodOrAll()
    {
        using var rt = new Runtime();
        var bell = NewBell();
        bell.InvokeRepeating("Ring", 0.1f, 0.1f);
        // Leaves room for the calls at 0.1 s and 0.2 s but not for the one at 0.3 s, hence two
        // rings.
        rt.Step(0.25);
        bell.CancelInvoke("Ring");
        rt.Step(0.5);
        Assert.Equal(2, bell.Rings.Count);

        bell.Invoke("Ring", 0.1f);
        bell.CancelInvoke();
        rt.Step(0.5);
        Assert.Equal(2, bell.Rings.Count);
        Assert.False(bell.IsInvoking());
    }

    [Fact]
    public void AnUnknownMethodName_IsAnErrorInTheLog_NotACrash()
    {
        using var rt = new Runtime();
        var bell = NewBell();

        bell.Invoke("Rnig", 0f);
        rt.StepFrames(2);

        Assert.Contains(rt.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Rnig", StringComparison.Ordinal));
        Assert.Empty(bell.Rings);
    }
}
