/*
 * Checks that the current runtime is kept per thread: constructing a runtime or running its frame
 * sets it for the calling thread, and disposing it clears it. OnAnotherThread supplies the second
 * thread's view.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class RuntimeCurrentTests
{
    /// <summary>
    /// Carries the exception back to the caller, since one left unhandled on a plain thread would
    /// end the test process. Join ensures caught is settled before it is read.
    /// </summary>
    private static Exception? OnAnotherThread(Action action)
    {
        Exception? caught = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                caught = e;
            }
        });
        thread.Start();
        thread.Join();
        return caught;
    }

    [Fact]
    public void AThreadWithoutARuntime_IsToldSo_InsteadOfGettingAnotherThreadsRuntime()
    {
        using var rt = new Runtime();

        var error = OnAnotherThread(() => _ = Runtime.Current);

        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("No runtime is current on this thread", error.Message);
        Assert.Same(rt, Runtime.Current);
    }

    [Fact]
    public void ADisposedRuntime_IsNeverCurrent()
    {
        var rt = new Runtime();
        rt.Dispose();

        Assert.False(Runtime.HasCurrent);
        Assert.Throws<InvalidOperationException>(() => Runtime.Current);
        Assert.Throws<ObjectDisposedException>(rt.MakeCurrent);
    }

    [Fact]
    public void RunningAFrame_MakesThatRuntimeCurrentOnTheThreadRunningIt()
    {
        using var rt = new Runtime();
        Runtime? seen = null;

        var error = OnAnotherThread(() =>
        {
            // The constructor made rt current on the test's thread only; this call must do the
            // same for the new thread.
            rt.RunFrame();
            seen = Runtime.Current;
        });

        Assert.Null(error);
        Assert.Same(rt, seen);
    }
}
