namespace Ironbay.Engine;

public sealed partial class Runtime
{
    /// <summary>Destroys every top-level object that does not survive scene loads, at once.</summary>
    internal void UnloadScene()
    {
        foreach (var obj in _objects.ToArray())
        {
            if (obj._alive && obj._parent == null && !obj._persistent)
                DestroyNow(obj);
        }
        _destroyQueue.RemoveAll(static o => !o._alive);
        CompactLists();
    }
}
