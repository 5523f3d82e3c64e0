namespace Ironbay.Engine;

/// <summary>The looks a particle effect comes in; choosing one sets sensible defaults for it.</summary>
public enum ParticleKind
{
    /// <summary>Slow rising smoke.</summary>
    Smoke,
    /// <summary>Flames.</summary>
    Fire,
    /// <summary>Water thrown up.</summary>
    Splash,
    /// <summary>Bright short sparks.</summary>
    Sparks,
    /// <summary>A burst of fire and debris.</summary>
    Explosion,
}
