namespace Ironbay.Engine;

/// <summary>How hard the physics tries not to let a fast body pass through thin geometry.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Tested at the end of each step only; the cheapest.</summary>
    Discrete,

    /// <summary>Swept between steps, for fast bodies such as projectiles.</summary>
    Continuous,

    /// <summary>Swept with predicted contacts; what a fast car uses. The backend sweeps it the same way as
    /// <see cref="Continuous"/>.</summary>
    ContinuousSpeculative,
}
