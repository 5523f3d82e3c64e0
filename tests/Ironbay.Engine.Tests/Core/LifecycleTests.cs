/*
 * Pins down when behaviours get their hooks, and how activation, sequences, delayed calls,
 * destruction and parenting act on them. Each test opens its own Runtime, builds objects and steps
 * frames by hand; the helper behaviours read the frame number from Runtime.Current. Probes write
 * entries of the form label:hook@frame to a journal, so one expected list checks both order and
 * frame. Frame 0 is the time before the first step. The other helpers act inside a hook or count
 * calls, to provoke the cases where order matters.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void CreatingAnActiveObject_RunsCreatedThenActivated_AtOnce()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        // The callback runs before the hooks, so the journal is already in place when the created
        // hook writes to it.
        new SceneObject("a").AddBehaviour<Probe>(p => p.Journal = journal);

        Assert.Equal(["probe:created@0", "probe:activated@0"], journal);
    }

    [Fact]
    public void AnObjectCreatedInactive_RunsItsHooksWhenFirstActivated()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        // The child's own switch stays on; it is the parent that keeps it inactive and its hooks
        // waiting.
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        child.AddBehaviour<Probe>(p => p.Journal = journal);
        rt.StepFrames(2);
        Assert.Empty(journal);

        // Created and activated run inside this call, still in frame 2. The first-frame and
        // per-frame hooks wait for the next step.
        parent.SetActive(true);
        rt.StepFrames(1);

        Assert.Equal(["probe:created@2", "probe:activated@2", "probe:first@3", "probe:frame@3", "probe:late@3"], journal);
    }

    [Fact]
    public void FirstFrameHook_RunsBeforeFirstPerFrameHook_AlsoForObjectsCreatedMidFrame()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var spawner = new SceneObject("spawner").AddBehaviour<Spawner>(s => s.Journal = journal);

        rt.StepFrames(2);

        // Spawned during frame 1's per-frame pass: no per-frame or late hook that frame; the first-frame hook leads frame 2.
        Assert.Equal(["child:created@1", "child:activated@1", "child:first@2", "child:frame@2", "child:late@2"],
            journal.Where(j => j.StartsWith("child", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Creates one child from inside the per-frame pass of frame 1. Its own entries carry another
    /// label, so the tests can pick out the child's by prefix.
    /// </summary>
    private sealed class Spawner : Probe
    {
        public bool WithAnimator { get; set; }

        protected internal override void OnFrame()
        {
            if (Runtime.Current.Time.FrameCount != 1)
                return;
            var child = new SceneObject("child");
            // The IK hook is driven by an Animator on the same object; without one the child's
            // journal has no ik entry.
            if (WithAnimator)
                child.AddBehaviour<Animator>();
            child.AddBehaviour<IKProbe>(p => { p.Journal = Journal; p.Label = "child"; });
        }
    }

    private sealed class IKProbe : Probe
    {
        protected internal override void OnIKPass(int layer) => Journal.Add($"{Label}:ik@{Runtime.Current.Time.FrameCount}");
    }

    [Fact]
    public void ABehaviourCreatedMidFrame_GetsItsIKHookOnlyAfterItsFirstFrame()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        new SceneObject("spawner").AddBehaviour<Spawner>(s => { s.Journal = journal; s.WithAnimator = true; });

        rt.StepFrames(2);

        // The IK hook comes between the per-frame and late hooks, and is held back in frame 1 like
        // them.
        Assert.Equal(["child:created@1", "child:activated@1", "child:first@2", "child:frame@2", "child:ik@2", "child:late@2"],
            journal.Where(j => j.StartsWith("child", StringComparison.Ordinal)));
    }

    [Fact]
    public void PerFrameHooks_RunInCreationOrder_AlsoAfterABehaviourIsReEnabled()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var probes = "abc".Select(c => new SceneObject(c.ToString()).AddBehaviour<Probe>(p => { p.Journal = journal; p.Label = c.ToString(); })).ToArray();
        rt.StepFrames(1);
        probes[0].Enabled = false;
        rt.StepFrames(1);
        // Enabling it again must give "a" its old place ahead of "b" and "c", not one at the end
        // of the list.
        probes[0].Enabled = true;
        journal.Clear();

        rt.StepFrames(1);

        Assert.Equal(["a:frame@3", "b:frame@3", "c:frame@3"], journal.Where(j => j.Contains(":frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABehaviourSwitchedOffEarlierInTheFrame_GetsNoPerFrameHookThatFrame()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var victim = new SceneObject("victim");
        // The switcher is added before the victim's probe, so its per-frame hook runs first. The
        // other way round, the probe would still journal frame 2 before being switched off.
        new SceneObject("switch").AddBehaviour<Switcher>(s => s.Target = victim);
        victim.AddBehaviour<Probe>(p => p.Journal = journal);
        rt.StepFrames(2);

        Assert.Equal(["probe:created@0", "probe:activated@0", "probe:first@1", "probe:frame@1", "probe:late@1", "probe:deactivated@2"], journal);
    }

    private sealed class Switcher : Behaviour
    {
        public SceneObject? Target;

        protected internal override void OnFrame()
        {
            if (Runtime.Current.Time.FrameCount == 2)
                Target!.SetActive(false);
        }
    }

    [Fact]
    public void Deactivation_StopsSequences_ButNotDelayedCalls()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("ticker");
        var ticker = obj.AddBehaviour<Ticker>();
        ticker.StartSequence(ticker.CountFrames());
        // Falls due after half a second, well inside the 60 frames that run while the object is
        // off.
        ticker.Invoke("Ring", 0.5f);

        rt.StepFrames(3);
        obj.SetActive(false);
        rt.StepFrames(60);

        Assert.Equal(4, ticker.Frames); // the first step ran at start, then one per frame until deactivation
        Assert.True(ticker.Rang);
    }

    [Fact]
    public void DisablingABehaviour_RunsDeactivated_ButKeepsItsSequences()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var obj = new SceneObject("ticker");
        var ticker = obj.AddBehaviour<Ticker>(t => t.Journal = journal);
        ticker.StartSequence(ticker.CountFrames());

        // Only the behaviour is switched off, not its object. The sequence counts one step at its
        // start and one in each of the five frames, giving 6, while the probe's own per-frame hook
        // stays silent.
        ticker.Enabled = false;
        rt.StepFrames(5);

        Assert.Contains("probe:deactivated@0", journal);
        Assert.Equal(6, ticker.Frames);
        Assert.DoesNotContain(journal, j => j.Contains("frame@", StringComparison.Ordinal));
    }

    /// <summary>
    /// Being a Probe as well, it journals its hooks and is found when a Probe is looked up.
    /// </summary>
    private sealed class Ticker : Probe
    {
        public int Frames;
        public bool Rang;

        public System.Collections.IEnumerator CountFrames()
        {
            while (true)
            {
                // Counted ahead of the yield, so starting the sequence already counts once.
                Frames++;
                yield return null;
            }
        }

        private void Ring() => Rang = true;
    }

    [Fact]
    public void DestroyedObject_StaysAliveUntilTheEndOfTheFrame_ThenRunsItsLastHooks()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var probe = child.AddBehaviour<Probe>(p => p.Journal = journal);
        var delayed = child.AddBehaviour<Ticker>();
        // Due a second after the start, when its object is long gone; the 90 frames at the end run
        // past that moment.
        delayed.Invoke("Ring", 1f);
        rt.StepFrames(1);

        // Destroying the parent takes the child with it, but only at the end of the next frame, so
        // frame 2 still runs in full.
        SceneObject.Destroy(parent);
        Assert.True(child.IsAlive());
        rt.StepFrames(1);

        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(probe.IsAlive());
        // The first five entries are the usual created, activated, first, frame and late of the
        // start.
        Assert.Equal(["probe:frame@2", "probe:late@2", "probe:deactivated@2", "probe:destroyed@2"], journal.Skip(5));
        rt.StepFrames(90);
        Assert.False(delayed.Rang);
        Assert.DoesNotContain(child, rt.Objects);
    }

    [Fact]
    public void DestroyingOneBehaviour_LeavesTheObjectAndItsOtherBehaviours()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("car");
        var body = obj.AddBehaviour<Probe>();
        var other = obj.AddBehaviour<Ticker>();

        SceneObject.Destroy(body);
        rt.StepFrames(1);

        Assert.True(obj.IsAlive());
        Assert.False(body.IsAlive());
        // A lookup by base type now skips the destroyed probe and finds the Ticker.
        Assert.Same(other, obj.GetBehaviour<Probe>());
        Assert.Equal("probe:destroyed@1", body.Journal[^1]);
    }

    [Fact]
    public void BuildScope_HoldsHooksBack_UntilTheBuilderHasSetItsFields()
    {
        using var rt = new Runtime();
        var seen = new List<string>();
        using (rt.BeginBuild())
        {
            var probe = new SceneObject("a").AddBehaviour<Probe>();
            // Set after AddBehaviour has returned. Without the build scope the hooks would have
            // run by then, under the default label and into another journal.
            probe.Journal = seen;
            probe.Label = "configured";
            Assert.Empty(seen);
        }

        Assert.Equal(["configured:created@0", "configured:activated@0"], seen);
    }

    [Fact]
    public void ActivatedHookThatDeactivatesItsOwnObject_GetsItsDeactivatedHookOnce()
    {
        using var rt = new Runtime();
        var obj = new SceneObject("loading");
        // The hook switches the object off while AddBehaviour is still activating it, so one
        // deactivation is counted before the call returns. Switching it on again repeats the round
        // and makes two.
        var closer = obj.AddBehaviour<SelfCloser>();

        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, closer.Closed);
        obj.SetActive(true);
        Assert.Equal(2, closer.Closed);
    }

    private sealed class SelfCloser : Behaviour
    {
        public int Closed;

        protected internal override void OnActivated() => SceneObject.SetActive(false);

        protected internal override void OnDeactivated() => Closed++;
    }

    [Fact]
    public void WorldPlacement_FollowsTheParentChain()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("parent") { LocalPosition = new(10, 0, 0) };
        // A quarter turn about Y carries -Z to -X: the child's offset (0, 0, -2) becomes (-2, 0,
        // 0), and 10 - 2 = 8.
        parent.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 2);
        var child = new SceneObject("child", parent) { LocalPosition = new(0, 0, -2) };

        AssertNear(new(8, 0, 0), child.Position);
        AssertNear(new(-1, 0, 0), child.Forward);

        // Changing the parent, here and below, keeps the world position, so the local one is
        // worked out anew.
        child.SetParent(null);
        AssertNear(new(8, 0, 0), child.Position);
        child.Position = new(1, 2, 3);
        child.SetParent(parent);
        AssertNear(new(1, 2, 3), child.Position);
    }

    [Fact]
    public void AParentsActivationHook_SeesItsChildrenOn_AndCanStartTheirSequences()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("rig");
        var child = new SceneObject("model", parent);
        parent.SetActive(false);
        // The parent is off, so its activated hook waits until Child is set and SetActive is
        // called.
        var starter = parent.AddBehaviour<ChildStarter>(s => s.Child = child.AddBehaviour<Counter>());

        parent.SetActive(true);
        rt.StepFrames(3);

        Assert.True(starter.ChildWasOn);
        // This sequence yields before it counts, so starting it adds nothing and three frames give
        // 3.
        Assert.Equal(3, starter.Child!.Ticks);
    }

    private sealed class Counter : Behaviour
    {
        public int Ticks;

        public System.Collections.IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                Ticks++;
            }
        }
    }

    private sealed class ChildStarter : Behaviour
    {
        public Counter? Child;
        public bool ChildWasOn;

        protected internal override void OnActivated()
        {
            // Read inside the parent's hook: the child must already count as active there for its
            // sequence to start.
            ChildWasOn = Child!.SceneObject.ActiveInHierarchy;
            Child.StartSequence(Child.Count());
        }
    }

    [Fact]
    public void SwitchingOnAndOffAgain_WalksTheChildrenAsTheyStood_WhenAHookMovesOneAway()
    {
        // A pooled object is switched on and off many times; each walk sees the children and
        // behaviours of that moment, and a child a hook moves away is not switched with the rest.
        using var rt = new Runtime();
        var car = new SceneObject("car");
        var wheels = Enumerable.Range(0, 5).Select(i => new SceneObject($"wheel {i}", car)).ToArray();
        var counters = wheels.Select(w => w.AddBehaviour<ActivationCounter>()).ToArray();
        var loose = wheels[4];
        // The car is on, so this hook runs as soon as the mover is added: wheel 4 is detached and
        // switched off here, which is its one deactivation.
        var mover = wheels[0].AddBehaviour<ChildMover>(m => m.Move = loose);
        car.SetActive(false);

        // Wheels 0 to 3 reach their second activation. Wheel 4 is no longer under the car and is
        // off already, so its counts stay as they are.
        car.SetActive(true);
        Assert.False(loose.ActiveInHierarchy && loose.Parent == car);
        Assert.All(counters[..4], c => Assert.Equal(2, c.Activated));
        Assert.Equal(1, counters[4].Deactivated);

        // With no target the hook does nothing, and wheel 4 can stay. Switched on alone it reaches
        // its second activation; going off and on with the car then brings it to 3 activations and
        // 2 deactivations, level with the others.
        mover.Move = null;
        loose.SetActive(true);
        loose.SetParent(car);
        car.SetActive(false);
        car.SetActive(true);
        Assert.All(counters, c => Assert.True(c.SceneObject.ActiveInHierarchy));
        Assert.All(counters, c => Assert.Equal(3, c.Activated));
        Assert.Equal(2, counters[4].Deactivated);
    }

    private sealed class ActivationCounter : Behaviour
    {
        public int Activated, Deactivated;

        protected internal override void OnActivated() => Activated++;

        protected internal override void OnDeactivated() => Deactivated++;
    }

    // Takes another object out from under its parent while the parent is being switched on.
    private sealed class ChildMover : Behaviour
    {
        public SceneObject? Move;

        protected internal override void OnActivated()
        {
            if (Move is { } m)
            {
                m.SetParent(null);
                m.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Compares by distance, since turning by a quaternion leaves small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
