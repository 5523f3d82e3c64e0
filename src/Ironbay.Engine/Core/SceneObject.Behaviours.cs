namespace Ironbay.Engine;

public sealed partial class SceneObject
{
    /// <summary>The behaviours on this object, in the order added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Attaches a new behaviour; on a live active object its created and activated hooks run at once.</summary>
    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour<T>(null);

    /// <summary>Attaches a new behaviour, configured before any of its hooks run.</summary>
    public T AddBehaviour<T>(Action<T>? configure) where T : Behaviour, new()
    {
        var behaviour = new T();
        Attach(behaviour);
        // Runs after Attach, so the callback can already reach the owning object, and before the
        // sync, so the hooks see the configured values.
        configure?.Invoke(behaviour);
        _runtime?.SyncBehaviour(behaviour);
        return behaviour;
    }

    internal void Attach(Behaviour behaviour)
    {
        behaviour._object = this;
        _behaviours.Add(behaviour);
        _runtime?.RegisterBehaviour(behaviour);
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && !b._destroyed)
                return t;
        }
        return null;
    }

    /// <summary>Finds the first behaviour of type <typeparamref name="T"/> on this object.</summary>
    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        // When the result is false, the out value is null despite its non-nullable type.
        behaviour = GetBehaviour<T>()!;
        return behaviour != null;
    }

    /// <summary>Every behaviour of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        foreach (var b in _behaviours)
        {
            if (b is T t && !b._destroyed)
                list.Add(t);
        }
        return list;
    }

    /// <summary>The first matching behaviour on this object or below it (active ones only unless asked).</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is never activated, so without the IsTemplate test its behaviours would be
        // found only with includeInactive.
        if (includeInactive || _activeInHierarchy || IsTemplate)
        {
            var own = GetBehaviour<T>();
            if (own != null)
                return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetBehaviourInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every behaviour of type <typeparamref name="T"/> on this object and below it.</summary>
    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first matching behaviour on this object or one of its ancestors.</summary>
    public T? GetBehaviourInParent<T>() where T : class
    {
        // Starts at this object and ignores active flags.
        for (var o = this; o != null; o = o._parent)
        {
            var found = o.GetBehaviour<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (includeInactive || _activeInHierarchy || IsTemplate)
        {
            foreach (var b in _behaviours)
            {
                if (b is T t && !b._destroyed)
                    list.Add(t);
            }
        }
        // Children append to the same list, giving parent-first, depth-first order.
        foreach (var child in _children)
            child.CollectInChildren(list, includeInactive);
    }
}
