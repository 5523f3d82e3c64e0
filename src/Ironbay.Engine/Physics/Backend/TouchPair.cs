namespace Ironbay.Engine;

/// <summary>Two colliders that touch or overlap, tracked from step to step so that each begin or enter
/// is told once and each end or exit once. Pairs and their contacts are pooled: cars crossing
/// checkpoints all game long make no garbage.</summary>
internal sealed class TouchPair
{
    public Collider First { get; private set; } = null!;

    public Collider Second { get; private set; } = null!;

    public bool IsTrigger { get; private set; }

    /// <summary>Whether each side's object has a behaviour with contact hooks, as the touch began: a
    /// touch no one listens to is kept but not told every step.</summary>
    public bool FirstHears { get; private set; }

    public bool SecondHears { get; private set; }

    /// <summary>The last step that saw the pair touching.</summary>
    public long Stamp;

    /// <summary>The contact as each side sees it (contacts only).</summary>
    public Contact ForFirst { get; } = new();

    public Contact ForSecond { get; } = new();

    public TouchPair Init(Collider first, Collider second, bool isTrigger, long stamp, bool firstHears = true, bool secondHears = true)
    {
        First = first;
        Second = second;
        IsTrigger = isTrigger;
        FirstHears = firstHears;
        SecondHears = secondHears;
        Stamp = stamp;
        ForFirst.Reset(first, second);
        ForSecond.Reset(second, first);
        return this;
    }

    public static long KeyOf(Collider a, Collider b) =>
        a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;
}
