namespace Ironbay.Engine;

/// <summary>How a push given to a <see cref="Rigidbody"/> is read.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting for one physics step; heavier bodies move less.</summary>
    Force,

    /// <summary>A continuous acceleration in m/s², acting for one physics step; mass plays no part.</summary>
    Acceleration,

    /// <summary>An instant impulse in newton-seconds; heavier bodies move less.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s; mass plays no part.</summary>
    VelocityChange,
}
