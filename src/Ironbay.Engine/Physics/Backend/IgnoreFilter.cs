using Jitter2.Collision;

namespace Ironbay.Engine;

/// <summary>Drops the pairs the game asked to ignore before the backend tests them.</summary>
internal sealed class IgnoreFilter(HashSet<long> ignored) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ShapeFactory.OwnerOf(proxyA);
        var b = ShapeFactory.OwnerOf(proxyB);
        return a == null || b == null || !ignored.Contains(TouchPair.KeyOf(a, b));
    }
}
