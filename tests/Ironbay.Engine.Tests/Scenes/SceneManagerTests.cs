/*
 * Registers small scenes under a name, loads them at once, at the end of a frame or in the
 * background, and checks which objects exist after each frame. A background load builds its scene
 * beside the current one, holds at 90 percent until AllowActivation is set, shows full progress
 * for one frame and replaces the old scene in the next. The tests count frames exactly, so they
 * depend on when a load is requested, when it is let in and how much StepBudgetSeconds allows per
 * frame. Failed, abandoned and unknown scenes are covered too.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public class SceneManagerTests
{
    /// <summary>
    /// Menu is loaded without stepping a frame, so each test starts with its object present and the
    /// frame counter untouched.
    /// </summary>
    private static Runtime NewRuntimeWithScenes()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Menu", () => new SceneObject("menu object"));
        rt.Scenes.Register("Play", () => new SceneObject("play object"));
        rt.Scenes.LoadNow("Menu");
        return rt;
    }

    /// <summary>
    /// Searches the runtime's whole object list, which also holds objects of a scene still loading
    /// in the background; FindByName and the other finders leave those out.
    /// </summary>
    private static bool Has(Runtime rt, string name) => rt.Objects.Any(o => o.Name == name);

    // A scene of ten parts, one a step, each a probe writing its hooks into the journal.
    private static IEnumerable<float> TenSteps(List<string> journal)
    {
        for (int i = 0; i < 10; i++)
        {
            // The loop variable is shared by all ten lambdas, so each must run before the iterator
            // moves on; run later, they would no longer give the labels part0 to part9.
            new SceneObject("part " + i).AddBehaviour<Probe>(p =>
            {
                p.Journal = journal;
                p.Label = "part" + i;
            });
            yield return (i + 1) / 10f;
        }
    }

    [Fact]
    public void Load_ReplacesTheSceneAtTheEndOfTheFrame_KeepingSurvivors()
    {
        using var rt = NewRuntimeWithScenes();
        var keeper = new SceneObject("sound manager");
        SceneObject.DontDestroyOnLoad(keeper);

        rt.Scenes.Load("Play");
        // Load only notes the request; until the frame has run, the old scene is still whole.
        Assert.True(Has(rt, "menu object"));
        rt.StepFrames(1);

        Assert.False(Has(rt, "menu object"));
        Assert.True(Has(rt, "play object"));
        Assert.True(keeper.IsAlive());
        Assert.Equal("Play", rt.Scenes.ActiveSceneName);
        Assert.Contains("Scene 'Play' loaded", rt.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void AnUnknownSceneName_IsAnError_AndTheSceneStays()
    {
        using var rt = NewRuntimeWithScenes();

        rt.Scenes.Load("Nowhere");
        var operation = rt.Scenes.LoadAsync("Nowhere");
        rt.StepFrames(10);

        Assert.True(Has(rt, "menu object"));
        // One error comes from Load and one from LoadAsync. Ten frames later there are still two,
        // so the failed request is not tried again.
        Assert.Equal(2, rt.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("'Nowhere'", StringComparison.Ordinal)));
        // The caller still gets an operation it can question: it is not valid and never reports
        // itself done.
        Assert.False(operation.IsValid);
        Assert.False(operation.IsDone);
    }

    [Fact]
    public void BackgroundLoad_HoldsAtNinetyPercent_ShowsFull_ThenArrivesOnTheFollowingFrame()
    {
        using var rt = NewRuntimeWithScenes();

        var operation = rt.Scenes.LoadAsync("Play");
        // Many more frames than the build needs, to show that the load waits for permission and
        // not for time.
        rt.StepFrames(20);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.True(Has(rt, "menu object"));

        // Frame n: activation allowed, the bar can be drawn full; frame n + 1: the scene arrives.
        operation.AllowActivation = true;
        rt.StepFrames(1);
        Assert.Equal(1f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.True(Has(rt, "menu object"));

        rt.StepFrames(1);
        Assert.True(operation.IsDone);
        Assert.True(Has(rt, "play object"));
        Assert.False(Has(rt, "menu object"));
    }

    [Fact]
    public void ASteppedBuilder_BuildsAStepAFrame_WithRealProgress_AndNothingOfItRunsBeforeItArrives()
    {
        using var rt = NewRuntimeWithScenes();
        var journal = new List<string>();
        rt.Scenes.RegisterStepped("City", () => TenSteps(journal));
        // With a budget of zero each frame takes exactly one step, whatever the speed of the
        // machine.
        rt.Scenes.StepBudgetSeconds = 0;

        var operation = rt.Scenes.LoadAsync("City");
        var seen = new List<float>();
        // Ten steps that make a part each and one that finds the builder has nothing left to do.
        for (int i = 0; i < 11; i++)
        {
            rt.StepFrames(1);
            seen.Add(operation.Progress);
        }

        // The builder's own 0 to 1 is scaled to 0 to 0.9: step 3 yields 0.3 and shows as 0.27. The
        // eleventh frame makes no part and stays at 0.9. Rounding hides float error.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => MathF.Round(i * 0.09f, 3)).Append(0.9f), seen.Select(p => MathF.Round(p, 3)));
        Assert.True(operation.IsBuilt);
        // The parts exist by now, but none of their hooks may run while the scene waits.
        Assert.Empty(journal);
        Assert.True(Has(rt, "menu object"));
        Assert.Empty(rt.Rendering.Cameras);

        operation.AllowActivation = true;
        rt.StepFrames(2);
        Assert.True(operation.IsDone);
        Assert.False(Has(rt, "menu object"));
        // Eleven frames of building, one that shows full progress and one for the arrival make 13,
        // and all parts are created in that frame in the order they were built.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"part{i}:created@13"), journal.Where(l => l.Contains("created", StringComparison.Ordinal)));
        Assert.Contains("Scene 'City' built in 11 steps over 11 frames; the longest step took 0.0 ms, the arrival 0.0 ms", rt.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void ASceneLoadingInTheBackground_IsNotFound_ByTagNameOrType_UntilItArrives()
    {
        using var rt = NewRuntimeWithScenes();
        var journal = new List<string>();
        // Adds a tagged object to each of the ten steps, so the scene ends up with ten players
        // beside its ten probes.
        rt.Scenes.RegisterStepped("City", () => TenSteps(journal).Select(p =>
        {
            new SceneObject("next player") { Tag = "Player" };
            return p;
        }));
        rt.Scenes.StepBudgetSeconds = 0;

        var operation = rt.Scenes.LoadAsync("City");
        // Building needs eleven frames; the rest only wait, so what follows checks a finished
        // scene that has not arrived.
        rt.StepFrames(20);

        Assert.True(operation.IsBuilt);
        Assert.Null(rt.FindWithTag("Player"));
        Assert.Null(rt.FindByName("next player"));
        Assert.Empty(rt.FindAllWithTag("Player"));
        Assert.Empty(rt.FindAll<Probe>());
        Assert.NotNull(rt.FindByName("menu object"));

        operation.AllowActivation = true;
        rt.StepFrames(2);
        Assert.True(operation.IsDone);
        Assert.Equal("next player", rt.FindWithTag("Player")?.Name);
        Assert.Equal(10, rt.FindAllWithTag("Player").Count);
        Assert.Equal(10, rt.FindAll<Probe>().Count);
    }

    [Fact]
    public void ASteppedBuilder_SpendsItsBudgetPerFrame_ByTheWallClock()
    {
        // This clock moves only when the builder advances it, so each step costs exactly 4 ms.
        var clock = new ManualWallClock();
        using var rt = new Runtime(new RuntimeOptions { WallClock = clock });
        rt.Scenes.RegisterStepped("Slow", SlowSteps);
        rt.Scenes.StepBudgetSeconds = 0.010;

        var operation = rt.Scenes.LoadAsync("Slow");
        rt.StepFrames(1);

        // Each step takes 4 ms: the third passes the 10 ms budget and the frame ends there.
        Assert.Equal(0.9f * 3 / 8, operation.Progress, 3);
        // With three steps a frame the eight are done in the third frame, so these three more
        // frames leave one to spare.
        rt.StepFrames(3);
        Assert.True(operation.IsBuilt);

        IEnumerable<float> SlowSteps()
        {
            for (int i = 1; i <= 8; i++)
            {
                // The time passes inside the step, before the yield, so it is already spent when
                // the budget is checked.
                clock.Advance(0.004);
                yield return i / 8f;
            }
        }
    }

    [Fact]
    public void ABackgroundLoadLeftBehind_DoesNotHoldTheNextOne_AndWhatItBuiltIsRemoved()
    {
        using var rt = NewRuntimeWithScenes();
        rt.Scenes.Register("Left", () => new SceneObject("left behind"));

        // Nobody lets the first load in: its loader was closed.
        var forgotten = rt.Scenes.LoadAsync("Left");
        rt.StepFrames(3);
        Assert.True(Has(rt, "left behind"));

        // A second request gives up the first one, which is built but was never allowed in;
        // without that it would wait behind it for good.
        var next = rt.Scenes.LoadAsync("Play");
        next.AllowActivation = true;
        rt.StepFrames(2);

        Assert.True(next.IsDone);
        // Abandoned and done are kept apart, so code waiting on the first load can tell that its
        // scene will not come.
        Assert.True(forgotten.IsAbandoned);
        Assert.False(forgotten.IsDone);
        Assert.True(Has(rt, "play object"));
        Assert.False(Has(rt, "left behind"));
    }

    [Fact]
    public void ObjectsMadeByTheOldScenesHooksWhileItUnloads_DoNotSurviveIntoTheNewScene()
    {
        using var rt = new Runtime();
        rt.Scenes.Register("Menu", () => new SceneObject("menu").AddBehaviour<LeavesSomethingBehind>());
        rt.Scenes.Register("Play", () => new SceneObject("play object"));
        rt.Scenes.LoadNow("Menu");

        rt.Scenes.Load("Play");
        rt.StepFrames(1);

        Assert.True(Has(rt, "play object"));
        // The prefix covers the objects from both hooks, the one made on deactivation and the one
        // made on destruction.
        Assert.DoesNotContain(rt.Objects, o => o.Name.StartsWith("left by", StringComparison.Ordinal));
    }

    [Fact]
    public void ABuilderThatThrows_IsLogged_AndTheCurrentSceneStays()
    {
        // With this off, a builder's exception is logged and StepFrames returns, so the test can
        // look at what is left.
        using var rt = new Runtime(new RuntimeOptions { ThrowHookExceptions = false });
        rt.Scenes.Register("Menu", () => new SceneObject("menu object"));
        // An object is made before the throw, so the test also shows that a half-built scene is
        // cleared away.
        rt.Scenes.Register("Broken", () =>
        {
            new SceneObject("half built");
            throw new InvalidOperationException("no map");
        });
        rt.Scenes.LoadNow("Menu");

        rt.Scenes.Load("Broken");
        rt.StepFrames(2);

        Assert.True(Has(rt, "menu object"));
        Assert.False(Has(rt, "half built"));
        Assert.Equal("Menu", rt.Scenes.ActiveSceneName);
        Assert.Contains("Scene 'Broken' could not be built. The current scene stays.", rt.Log.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// Makes new objects from the two hooks that run during unloading, when the old scene's objects
    /// are already being removed.
    /// </summary>
    private sealed class LeavesSomethingBehind : Behaviour
    {
        protected internal override void OnDeactivated() => _ = new SceneObject("left by deactivation");

        protected internal override void OnDestroyed() => _ = new SceneObject("left by destruction");
    }
}
