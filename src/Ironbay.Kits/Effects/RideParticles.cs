using Ironbay.Engine;

namespace Ironbay.Kits.Effects;

/// <summary>The looks of the particles the rides throw up, applied to an engine particle effect.</summary>
public static class RideParticles
{
    /// <summary>White spray peeling off a boat's bow.</summary>
    public static void BowWave(ParticleEffect p)
    {
        p.Kind = ParticleKind.Splash;
        p.Loop = true;
        p.EmissionRate = 60f;
        p.Lifetime = 0.9f;
        p.Speed = 3.5f;
        p.Spread = 35f;
        p.Gravity = -9f;
        p.StartSize = 0.35f;
        p.EndSize = 0.9f;
        p.StartColor = new Color(240, 248, 255, 220);
        p.EndColor = new Color(220, 235, 245, 0);
    }

    /// <summary>Rain falling round the viewer: long, fast, faint.</summary>
    public static void Rain(ParticleEffect p)
    {
        p.Kind = ParticleKind.Splash;
        p.Loop = true;
        p.EmissionRate = 700f;
        p.Lifetime = 1.2f;
        p.Speed = 2f;
        p.Spread = 180f;
        p.Gravity = -22f;
        p.StartSize = 0.06f;
        p.EndSize = 0.05f;
        p.StartColor = new Color(190, 200, 220, 150);
        p.EndColor = new Color(190, 200, 220, 90);
        p.MaxParticles = 1200;
    }

    /// <summary>Dust kicked up behind wheels on dirt.</summary>
    public static void Dust(ParticleEffect p)
    {
        p.Kind = ParticleKind.Smoke;
        p.Loop = true;
        p.EmissionRate = 25f;
        p.Lifetime = 1.6f;
        p.Speed = 1.2f;
        p.Spread = 60f;
        p.Gravity = 0.3f;
        p.Drag = 1.5f;
        p.StartSize = 0.5f;
        p.EndSize = 2.6f;
        p.StartColor = new Color(170, 145, 110, 150);
        p.EndColor = new Color(170, 150, 120, 0);
    }

    /// <summary>Tyre smoke or engine smoke: grey, rising, spreading.</summary>
    public static void Smoke(ParticleEffect p)
    {
        p.Kind = ParticleKind.Smoke;
        p.Loop = true;
        p.EmissionRate = 18f;
        p.Lifetime = 2f;
        p.Speed = 1.5f;
        p.Spread = 25f;
        p.Gravity = 0.8f;
        p.Drag = 0.8f;
        p.StartSize = 0.4f;
        p.EndSize = 2.2f;
        p.StartColor = new Color(120, 120, 120, 170);
        p.EndColor = new Color(140, 140, 140, 0);
    }
}
