namespace Ironbay.Engine;

/// <summary>
/// Builds scenes by name from registered builders. A load replaces the whole current scene at the end
/// of the frame; objects marked to survive loads stay. An unknown name is an error and the current
/// scene stays.
/// </summary>
public sealed class SceneManager
{
    // The background load advances this much per frame before it waits for activation.
    private const float ProgressPerFrame = 0.3f;
    private const float HeldProgress = 0.9f;

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _background = [];
    private string? _pending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>The name of the scene built last; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    public IReadOnlyCollection<string> RegisteredNames => _builders.Keys;

    /// <summary>Registers the builder of a scene: it creates the scene's objects and sets their values.</summary>
    public void Register(string name, Action build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!CheckRegistered(name))
            return;
        _pending = name;
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        var operation = new SceneLoadOperation(name, CheckRegistered(name));
        if (operation.IsValid)
            _background.Add(operation);
        return operation;
    }

    /// <summary>Builds a scene at once, replacing the current one; the host uses it for the first scene.</summary>
    public void LoadNow(string name)
    {
        if (CheckRegistered(name))
            Replace(name);
    }

    internal void EndOfFrame()
    {
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            Replace(name);
        }
        if (_background.Count == 0)
            return;
        var operation = _background[0];
        if (operation.Progress < HeldProgress)
        {
            operation.Progress = Math.Min(HeldProgress, operation.Progress + ProgressPerFrame);
        }
        else if (operation.AllowActivation)
        {
            _background.RemoveAt(0);
            Replace(operation.SceneName);
            operation.Progress = 1f;
            operation.IsDone = true;
        }
    }

    private bool CheckRegistered(string name)
    {
        if (_builders.ContainsKey(name))
            return true;
        _runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not a registered scene. The current scene stays.");
        return false;
    }

    private void Replace(string name)
    {
        _runtime.Log.Info($"Loading scene '{name}'");
        _runtime.UnloadScene();
        ActiveSceneName = name;
        using (_runtime.BeginBuild())
            _builders[name]();
        _runtime.Log.Info($"Scene '{name}' loaded");
    }
}
