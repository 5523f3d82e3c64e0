namespace Ironbay.Engine;

/// <summary>Two colliders that touch or overlap, tracked from step to step so that each begin or enter
/// is told once and each end or exit once.</summary>
internal sealed class TouchPair(Collider first, Collider second, bool isTrigger)
{
    public Collider First { get; } = first;

    public Collider Second { get; } = second;

    public bool IsTrigger { get; } = isTrigger;

    /// <summary>The last step that saw the pair touching.</summary>
    public long Stamp;

    /// <summary>The contact as each side sees it (contacts only).</summary>
    public Contact? ForFirst;
    public Contact? ForSecond;

    public static long KeyOf(Collider a, Collider b) =>
        a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;
}
