/*
 * Leaves a call or a sequence waiting for 600 seconds, unloads its scene, forces a garbage
 * collection and checks through a weak reference that the behaviour is gone. Leave does the setup
 * and hands back only that weak reference, so the test itself holds nothing that could keep the
 * behaviour alive.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

/// <summary>What the schedulers keep of a scene that has gone: nothing.</summary>
public class SchedulerReleaseTests
{
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Being static, the iterator holds only the wait object and no reference to the waiter.
        /// </summary>
        public static IEnumerator Long(object wait)
        {
            yield return wait;
        }

        /// <summary>
        /// Reached through Invoke by its name, so renaming it means changing that string as well.
        /// </summary>
        private void Later()
        {
        }
    }

    [Theory]
    [InlineData("a delayed call")]
    [InlineData("a sequence waiting on real time")]
    [InlineData("a sequence waiting on game time")]
    public void AnUnloadedScene_IsNotKeptAlive_ByWhatItLeftWaiting(string pending)
    {
        using var rt = new Runtime();
        rt.Scenes.Register("Play", () => { });
        rt.Scenes.Register("Menu", () => { });
        rt.Scenes.LoadNow("Play");
        var left = Leave(rt, pending);

        // The menu has nothing due for minutes: no pass of the schedulers finds the old entries due.
        rt.Scenes.Load("Menu");
        rt.StepFrames(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.TryGetTarget(out _));
    }

    /// <summary>
    /// Inlined into the test, the waiter local could stay reachable during the collection and fail
    /// the test for the wrong reason.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Waiter> Leave(Runtime rt, string pending)
    {
        var waiter = new SceneObject("waiter").AddBehaviour<Waiter>();
        switch (pending)
        {
            case "a delayed call":
                waiter.Invoke("Later", 600f);
                break;
            case "a sequence waiting on real time":
                waiter.StartSequence(Waiter.Long(Wait.RealSeconds(600)));
                break;
            default:
                waiter.StartSequence(Waiter.Long(Wait.Seconds(600)));
                break;
        }
        rt.StepFrames(1);
        return new WeakReference<Waiter>(waiter);
    }
}
