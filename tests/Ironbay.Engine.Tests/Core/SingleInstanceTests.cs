/*
 * Checks the slot rule of SingleInstance.TakeOver, where the newest caller replaces a live holder,
 * and the Live helper, which turns references to destroyed objects into null.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class SingleInstanceTests
{
    private sealed class Manager : Behaviour;

    [Fact]
    public void LastOneWins_TakesTheSlotFromALiveHolder_AndDestroysNothing()
    {
        using var rt = new Runtime();
        Manager? slot = null;
        var first = new SceneObject("first").AddBehaviour<Manager>();
        var second = new SceneObject("second").AddBehaviour<Manager>();

        SingleInstance.TakeOver(ref slot, first);
        SingleInstance.TakeOver(ref slot, second);
        // A frame is stepped because destruction is deferred; without it, a wrongly destroyed
        // first would still look alive.
        rt.StepFrames(1);

        Assert.Same(second, slot);
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void Live_IsTheReferenceUntilItsObjectIsDestroyed()
    {
        using var rt = new Runtime();
        var manager = new SceneObject("m").AddBehaviour<Manager>();
        Manager? none = null;
        Assert.Same(manager, manager.Live());
        Assert.Same(manager.SceneObject, manager.SceneObject.Live());
        Assert.Null(none.Live());

        SceneObject.Destroy(manager.SceneObject);
        // Destroy only marks the object here: Live keeps returning the reference until the next
        // frame has run.
        Assert.Same(manager, manager.Live());
        rt.StepFrames(1);

        Assert.Null(manager.Live());
        Assert.Null(manager.SceneObject.Live());
    }
}
