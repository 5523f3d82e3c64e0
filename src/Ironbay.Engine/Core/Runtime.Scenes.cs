namespace Ironbay.Engine;

public sealed partial class Runtime
{
    private HeldScene? _holding;

    /// <summary>Destroys every top-level object that does not survive scene loads, at once, except
    /// the scene about to arrive. Objects the destroyed ones' hooks make on their way out go too.</summary>
    internal void UnloadScene(HeldScene? arriving = null)
    {
        // By index: objects created by hooks during the unload join the end of the list and are reached.
        for (int i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj._alive && obj._parent == null && !obj._persistent && (arriving == null || !arriving.Objects.Contains(obj)))
                DestroyNow(obj);
        }
        _destroyQueue.RemoveAll(static o => !o._alive);
        CompactLists();
        Sequences.DropStopped();
    }

    /// <summary>Runs one step of a scene builder: what it makes is held, its hooks waiting for the scene to arrive.</summary>
    internal void RunHeldStep(HeldScene scene, Action step)
    {
        int outside = _deferred.Count;
        _deferDepth++;
        _holding = scene;
        try
        {
            step();
        }
        finally
        {
            _holding = null;
            _deferDepth--;
            for (int i = outside; i < _deferred.Count; i++)
                scene.Waiting.Add(_deferred[i]);
            _deferred.RemoveRange(outside, _deferred.Count - outside);
        }
    }

    /// <summary>Replaces the current scene with a held one: the old scene goes, then the held objects' hooks run.</summary>
    internal void ArriveScene(HeldScene scene)
    {
        UnloadScene(scene);
        foreach (var obj in scene.Objects)
            obj._held = false;
        using (BeginBuild())
            _deferred.AddRange(scene.Waiting);
        scene.Waiting.Clear();
        scene.Objects.Clear();
    }

    /// <summary>Removes a held scene that will never arrive; its behaviours never ran, so no hook runs.</summary>
    internal void DiscardScene(HeldScene scene)
    {
        foreach (var obj in scene.Objects)
        {
            if (obj._alive && obj._parent == null)
                DestroyNow(obj);
        }
        scene.Waiting.Clear();
        scene.Objects.Clear();
        CompactLists();
    }

    private void NoteHeld(SceneObject obj)
    {
        if (_holding == null)
            return;
        _holding.Objects.Add(obj);
        obj._held = true;
    }
}
