using System.Numerics;

namespace Ironbay.Kits.Traffic;

/// <summary>A point lanes start and end at; nodes that share a <see cref="Junction"/> (≥ 0) are one crossing.</summary>
public readonly record struct LaneNode(Vector3 Position, int Junction)
{
    public bool IsJunction => Junction >= 0;
}
