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
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for an amount of unscaled time; runs on while the game is paused.</summary>
public sealed class RealSecondsWait(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until a condition holds, tested once per frame.</summary>
public sealed class ConditionWait(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

public static class Wait
{
    /// <summary>Game seconds; resumes on the first frame at which at least this much game time has passed.</summary>
    public static GameSecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>Unscaled seconds; unaffected by the time scale.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    public static ConditionWait Until(Func<bool> condition) => new(condition);

    public static ConditionWait While(Func<bool> condition) => new(() => !condition());
}

/// <summary>Work that completes on a later frame and that a sequence can wait on.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
