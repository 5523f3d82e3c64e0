using Jitter2.Collision;

namespace Ironbay.Engine;

/// <summary>Drops the pairs the game asked to ignore before the backend tests them.</summary>
internal sealed class IgnoreFilter(PhysicsWorld world, HashSet<long> ignored) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = world.OwnerOf(proxyA);
        var b = world.OwnerOf(proxyB);
        return a == null || b == null || !ignored.Contains(TouchPair.KeyOf(a, b));
    }
}
