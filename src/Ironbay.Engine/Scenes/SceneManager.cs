namespace Ironbay.Engine;

/// <summary>
/// Builds scenes by name from registered builders. A builder may be one call, or an iterator that
/// yields its own progress (0 to 1) between steps: the steps run at the end of frames, as many as fit
/// in <see cref="StepBudgetSeconds"/>, while the current scene plays on, so a big scene never stalls
/// the window and a loading bar follows real work. The built scene then replaces the whole current
/// one; objects marked to survive loads stay. One load is under way at a time: a new request takes
/// the place of an unfinished one. An unknown name is an error and the current scene stays.
/// </summary>
public sealed class SceneManager
{
    /// <summary>A built scene waits at this progress until its activation is allowed.</summary>
    public const float HeldProgress = 0.9f;

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Func<IEnumerable<float>>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _abandoned = [];

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>The name of the scene built last; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>How many scenes have arrived in this run (a restart of the same scene counts), so a
    /// reader can tell a new scene has started.</summary>
    public int ArrivedCount { get; private set; }

    /// <summary>The names of the registered scenes.</summary>
    public IReadOnlyCollection<string> RegisteredNames => _builders.Keys;

    /// <summary>The load under way, or null.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    /// <summary>
    /// Wall-clock seconds of building each frame may spend; at least one step runs per frame. The
    /// host can afford a few milliseconds per simulation frame; 0 gives one step a frame.
    /// </summary>
    public double StepBudgetSeconds { get; set; } = 0.006;

    /// <summary>Registers a builder that makes the whole scene in one call.</summary>
    public void Register(string name, Action build) => _builders[name] = () => OneStep(build);

    /// <summary>Registers a stepped builder: an iterator that makes part of the scene, yields its
    /// progress so far (0 to 1), and is resumed on a later frame for the rest.</summary>
    public void RegisterStepped(string name, Func<IEnumerable<float>> build) => _builders[name] = build;

    /// <summary>True when a scene of this name is registered.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of the frame its build
    /// completes: this frame for a one-call builder.</summary>
    public void Load(string name)
    {
        if (CheckRegistered(name))
            Begin(new SceneLoadOperation(name, true) { AllowActivation = true });
    }

    /// <summary>Loads a scene in the background, held at <see cref="HeldProgress"/> until activation is allowed.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var operation = new SceneLoadOperation(name, CheckRegistered(name)) { Background = true };
        if (operation.IsValid)
            Begin(operation);
        return operation;
    }

    /// <summary>Builds a scene at once, replacing the current one; the host uses it for the first scene.</summary>
    public void LoadNow(string name)
    {
        if (!CheckRegistered(name))
            return;
        var operation = new SceneLoadOperation(name, true) { AllowActivation = true };
        Begin(operation);
        ReleaseAbandoned();
        while (!operation.IsBuilt && Loading == operation)
            RunStep(operation);
        if (Loading == operation)
            Arrive(operation);
    }

    internal void EndOfFrame()
    {
        ReleaseAbandoned();
        var operation = Loading;
        if (operation == null)
            return;
        if (!operation.IsBuilt)
            Build(operation);
        if (Loading != operation || !operation.IsBuilt || !operation.AllowActivation)
            return;
        long frame = _runtime.Time.FrameCount;
        if (operation.Background && operation.ActivationFrame < 0)
        {
            // Full for one frame, so the bar is seen at its end before the scene takes the screen.
            operation.ActivationFrame = frame;
            operation.Progress = 1f;
            return;
        }
        Arrive(operation);
    }

    private void Begin(SceneLoadOperation operation)
    {
        if (Loading != null)
        {
            _runtime.Log.Info($"Loading scene '{operation.SceneName}' instead of '{Loading.SceneName}'");
            Loading.IsAbandoned = true;
            _abandoned.Add(Loading);
        }
        Loading = operation;
        _runtime.Log.Info($"Loading scene '{operation.SceneName}'");
    }

    private void Build(SceneLoadOperation operation)
    {
        var clock = _runtime.WallClock;
        double start = clock.Seconds;
        operation.FrameCount++;
        do
            RunStep(operation);
        while (!operation.IsBuilt && Loading == operation && clock.Seconds - start < StepBudgetSeconds);
    }

    private void RunStep(SceneLoadOperation operation)
    {
        var clock = _runtime.WallClock;
        double start = clock.Seconds;
        bool more = false;
        try
        {
            _runtime.RunHeldStep(operation.Held, () =>
            {
                operation.Steps ??= _builders[operation.SceneName]().GetEnumerator();
                more = operation.Steps.MoveNext();
            });
        }
        catch (Exception e) when (!_runtime.Options.ThrowHookExceptions)
        {
            _runtime.Log.Crash(e, $"building scene '{operation.SceneName}'");
            _runtime.Log.Error($"Scene '{operation.SceneName}' could not be built. The current scene stays.");
            Abandon(operation);
            return;
        }
        operation.StepCount++;
        operation.LongestStepSeconds = Math.Max(operation.LongestStepSeconds, clock.Seconds - start);
        if (more)
        {
            float done = Math.Clamp(operation.Steps!.Current, 0f, 1f);
            operation.Progress = Math.Max(operation.Progress, done * HeldProgress);
            return;
        }
        operation.Steps!.Dispose();
        operation.IsBuilt = true;
        operation.Progress = HeldProgress;
    }

    private void Arrive(SceneLoadOperation operation)
    {
        Loading = null;
        ActiveSceneName = operation.SceneName;
        ArrivedCount++;
        double start = _runtime.WallClock.Seconds;
        _runtime.ArriveScene(operation.Held);
        double arrival = _runtime.WallClock.Seconds - start;
        operation.Progress = 1f;
        operation.IsDone = true;
        if (operation.StepCount > 1)
        {
            _runtime.Log.Info($"Scene '{operation.SceneName}' built in {operation.StepCount} steps over {Math.Max(1, operation.FrameCount)} frames; " +
                $"the longest step took {operation.LongestStepSeconds * 1000:0.0} ms, the arrival {arrival * 1000:0.0} ms");
        }
        _runtime.Log.Info($"Scene '{operation.SceneName}' loaded");
    }

    private void Abandon(SceneLoadOperation operation)
    {
        operation.IsAbandoned = true;
        _abandoned.Add(operation);
        if (Loading == operation)
            Loading = null;
    }

    // What an abandoned load built goes at the end of a frame, never in the middle of one.
    private void ReleaseAbandoned()
    {
        foreach (var operation in _abandoned)
        {
            operation.Steps?.Dispose();
            _runtime.DiscardScene(operation.Held);
        }
        _abandoned.Clear();
    }

    private bool CheckRegistered(string name)
    {
        if (_builders.ContainsKey(name))
            return true;
        _runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not a registered scene. The current scene stays.");
        return false;
    }

    private static IEnumerable<float> OneStep(Action build)
    {
        build();
        yield break;
    }
}
