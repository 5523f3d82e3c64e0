namespace Ironbay.Engine;

/// <summary>Handlers bound to a widget that pass a value (a slider's new value).</summary>
[Serializable]
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    /// <summary>How many handlers are bound.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Binds a handler.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Unbinds a handler.</summary>
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    /// <summary>Unbinds every handler.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls each handler with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
            listener(value);
    }
}
