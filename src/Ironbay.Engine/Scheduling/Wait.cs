namespace Ironbay.Engine;

/// <summary>
/// What a timed sequence may yield besides <c>null</c> (the next frame), another
/// <see cref="System.Collections.IEnumerator"/> (run nested), a <see cref="Sequence"/> (wait for it to
/// finish) or an <see cref="IAsyncOperation"/> (a web request, a scene load).
/// </summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>Waits for an amount of game time; frozen while the time scale is 0.</summary>
public sealed class GameSecondsWait(float seconds) : WaitInstruction
{
    /// <summary>Game seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for an amount of unscaled time; runs on while the game is paused.</summary>
public sealed class RealSecondsWait(float seconds) : WaitInstruction
{
    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until a condition holds, tested once per frame.</summary>
public sealed class ConditionWait(Func<bool> condition) : WaitInstruction
{
    /// <summary>The sequence resumes once this holds.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>What a timed sequence can yield to wait.</summary>
public static class Wait
{
    /// <summary>Game seconds; resumes on the first frame at which at least this much game time has passed.</summary>
    public static GameSecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>Unscaled seconds; unaffected by the time scale.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    /// <summary>Waits until <paramref name="condition"/> holds.</summary>
    public static ConditionWait Until(Func<bool> condition) => new(condition);

    /// <summary>Waits while <paramref name="condition"/> holds.</summary>
    public static ConditionWait While(Func<bool> condition) => new(() => !condition());
}

/// <summary>Work that completes on a later frame and that a sequence can wait on.</summary>
public interface IAsyncOperation
{
    /// <summary>True once the operation has finished.</summary>
    bool IsDone { get; }
}
