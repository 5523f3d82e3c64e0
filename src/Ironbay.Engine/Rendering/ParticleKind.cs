namespace Ironbay.Engine;

/// <summary>The looks a particle effect comes in; choosing one sets sensible defaults for it.</summary>
public enum ParticleKind
{
    Smoke,
    Fire,
    Splash,
    Sparks,
    Explosion,
}
