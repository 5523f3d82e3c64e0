namespace Ironbay.Kits.Traffic;

/// <summary>What held a traffic driver back most on its last step: the thing its speed is kept down for.</summary>
public enum TrafficHold
{
    /// <summary>Nothing: the driver goes as fast as its lane lets it.</summary>
    None,

    /// <summary>The car ahead on its lane or the next.</summary>
    CarAhead,

    /// <summary>A car close in front on another lane (one turning across, one merging).</summary>
    CarClose,

    /// <summary>Waiting at the line for a junction another approach holds, or whose way out is full.</summary>
    Junction,

    /// <summary>A red or amber light.</summary>
    Light,

    /// <summary>The lane leads nowhere.</summary>
    DeadEnd,

    /// <summary>Something standing in the way: a parked car, a wreck, a person.</summary>
    Obstacle,

    /// <summary>The player is in the way.</summary>
    Player,
}
