namespace Ironbay.Engine;

/// <summary>How a body's friction meets the friction of what it touches.</summary>
public enum FrictionCombine
{
    /// <summary>The larger of the two: the usual rule.</summary>
    Maximum,

    /// <summary>The smaller of the two: a frictionless body slides along every wall (a character's capsule).</summary>
    Minimum,
}
