namespace Ironbay.Engine;

/// <summary>What a collider in the debug drawing is attached to, so a host can colour it.</summary>
public enum DebugBodyState
{
    /// <summary>Does not move.</summary>
    Static,
    /// <summary>Moved by the game, not by forces.</summary>
    Kinematic,
    /// <summary>Simulated and moving.</summary>
    Awake,
    /// <summary>Simulated and at rest until something wakes it.</summary>
    Asleep,
}
