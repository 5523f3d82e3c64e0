namespace Ironbay.Engine;

/// <summary>
/// Handlers bound to a widget (the bindings of the scene). Copies of a widget get their own list,
/// holding the same handlers.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];

    /// <summary>How many handlers are bound.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Binds a handler.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Unbinds a handler.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Unbinds every handler.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls each handler in the order bound; a handler added meanwhile waits for the next time.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
            listener();
    }
}
