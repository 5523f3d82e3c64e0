using System.Buffers;

namespace Ironbay.Engine;

public sealed partial class Runtime
{
    // The lifecycle hooks as shared delegates: a method group would make a new delegate at each
    // call, and renderers are switched on and off by distance all the time.
    private static readonly Action<Behaviour> s_onCreated = static b => b.OnCreated();
    private static readonly Action<Behaviour> s_onActivated = static b => b.OnActivated();
    private static readonly Action<Behaviour> s_onDeactivated = static b => b.OnDeactivated();
    private static readonly Action<Behaviour> s_onDestroyed = static b => b.OnDestroyed();
    private static readonly Action<Behaviour> s_onFirstFrame = static b => b.OnFirstFrame();

    private readonly List<SceneObject> _deferred = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Behaviour> _behaviourDestroyQueue = [];
    private int _deferDepth;
    private bool _listsDirty;

    /// <summary>
    /// Holds back the created and activated hooks of everything built inside the scope until it ends,
    /// so a builder can set every field (the values "set in the scene editor") before any hook runs.
    /// </summary>
    public IDisposable BeginBuild()
    {
        _deferDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(Runtime runtime) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended)
                return;
            _ended = true;
            runtime.EndBuild();
        }
    }

    private void EndBuild()
    {
        if (--_deferDepth > 0)
            return;
        // Hooks may build more objects; those join the end of the list and are synced in turn.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var obj = _deferred[i];
            if (!obj._alive)
                continue;
            foreach (var b in obj._behaviours.ToArray())
                SyncBehaviour(b);
        }
        _deferred.Clear();
    }

    /// <summary>Recomputes active-in-hierarchy for an object and its subtree, running the hooks of
    /// every behaviour whose state changed.</summary>
    internal void RefreshActive(SceneObject obj)
    {
        // The whole subtree knows its new state before any hook runs, so a parent's activation
        // hook can start a sequence on a child that comes on with it.
        MarkActive(obj);
        SyncSubtree(obj);
    }

    private static void MarkActive(SceneObject obj)
    {
        obj._activeInHierarchy = obj._alive && !obj._destroying && obj._activeSelf && (obj._parent == null || obj._parent._activeInHierarchy);
        foreach (var child in obj._children)
            MarkActive(child);
    }

    private void SyncSubtree(SceneObject obj)
    {
        SyncBehaviours(obj);
        if (obj._children.Count == 0)
            return;
        // Hooks may move children; the walk is over the list as it stood. The copy is rented, not
        // made: pooled cars and people are switched on and off all through play.
        int count = obj._children.Count;
        var children = ArrayPool<SceneObject>.Shared.Rent(count);
        obj._children.CopyTo(children);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (children[i]._parent == obj)
                    SyncSubtree(children[i]);
            }
        }
        finally
        {
            ArrayPool<SceneObject>.Shared.Return(children, clearArray: true);
        }
    }

    private void SyncBehaviours(SceneObject obj)
    {
        if (obj._behaviours.Count == 0)
            return;
        if (_deferDepth > 0)
        {
            _deferred.Add(obj);
            return;
        }
        int count = obj._behaviours.Count;
        var behaviours = ArrayPool<Behaviour>.Shared.Rent(count);
        obj._behaviours.CopyTo(behaviours);
        try
        {
            for (int i = 0; i < count; i++)
                SyncBehaviour(behaviours[i]);
        }
        finally
        {
            ArrayPool<Behaviour>.Shared.Return(behaviours, clearArray: true);
        }
    }

    /// <summary>Brings one behaviour's hook state in line with its object's activity and its enabled flag.</summary>
    internal void SyncBehaviour(Behaviour b)
    {
        var obj = b._object;
        if (b._destroyed || obj._runtime != this)
            return;
        if (_deferDepth > 0)
        {
            _deferred.Add(obj);
            return;
        }
        if (obj._activeInHierarchy && !b._created)
        {
            b._created = true;
            CallHook(b, s_onCreated, nameof(Behaviour.OnCreated));
        }
        bool want = obj._activeInHierarchy && b._enabled && b._created && !b._destroyed;
        if (want && !b._activated)
        {
            b._activated = true;
            if (b._started)
            {
                StartRunning(b);
            }
            else if (!b._startQueued)
            {
                b._startQueued = true;
                _startQueue.Add(b);
            }
            CallHook(b, s_onActivated, nameof(Behaviour.OnActivated));
        }
        else if (!want && b._activated)
        {
            b._activated = false;
            if (b._started)
                StopRunning(b);
            CallHook(b, s_onDeactivated, nameof(Behaviour.OnDeactivated));
        }
        if (!obj._activeInHierarchy)
            b.StopAllSequences();
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj._destroyPending || !obj._alive)
            return;
        obj._destroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0f)
        {
            QueueDestroy(obj);
            return;
        }
        DelayedCalls.ScheduleAction(() => QueueDestroy(obj), delay);
    }

    internal void QueueDestroy(Behaviour behaviour)
    {
        if (behaviour._destroyPending || behaviour._destroyed)
            return;
        behaviour._destroyPending = true;
        _behaviourDestroyQueue.Add(behaviour);
    }

    /// <summary>End of frame: removes what was destroyed during the frame, then tidies the hook lists.</summary>
    private void ProcessDestroyQueues()
    {
        for (int i = 0; i < _behaviourDestroyQueue.Count; i++)
            DestroyBehaviourNow(_behaviourDestroyQueue[i]);
        _behaviourDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_listsDirty)
            CompactLists();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (!obj._alive)
            return;
        obj._destroying = true;
        RefreshActive(obj);
        FinishDestroy(obj);
        if (obj._parent != null)
        {
            obj._parent._children.Remove(obj);
            obj._parent = null;
        }
        _listsDirty = true;
    }

    private void FinishDestroy(SceneObject obj)
    {
        foreach (var child in obj._children.ToArray())
        {
            child._destroying = true;
            FinishDestroy(child);
        }
        foreach (var b in obj._behaviours.ToArray())
            DestroyBehaviourState(b);
        obj._alive = false;
        obj._activeInHierarchy = false;
    }

    private void DestroyBehaviourNow(Behaviour b)
    {
        if (b._destroyed || !b._object._alive)
            return;
        if (b._activated)
        {
            b._activated = false;
            if (b._started)
                StopRunning(b);
            CallHook(b, s_onDeactivated, nameof(Behaviour.OnDeactivated));
        }
        DestroyBehaviourState(b);
        b._object._behaviours.Remove(b);
        _listsDirty = true;
    }

    private void DestroyBehaviourState(Behaviour b)
    {
        if (b._destroyed)
            return;
        b.StopAllSequences();
        DelayedCalls.CancelAllOf(b);
        bool wasCreated = b._created;
        b._destroyed = true;
        if (wasCreated)
            CallHook(b, s_onDestroyed, nameof(Behaviour.OnDestroyed));
    }

    private void CompactLists()
    {
        _listsDirty = false;
        _objects.RemoveAll(static o => !o._alive);
        _startQueue.RemoveAll(static b => b._destroyed);
        _frameHooks.Compact();
        _lateHooks.Compact();
        _physicsHooks.Compact();
        _overlayHooks.Compact();
    }
}
