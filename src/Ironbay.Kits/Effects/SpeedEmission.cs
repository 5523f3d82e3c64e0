using Ironbay.Engine;

namespace Ironbay.Kits.Effects;

/// <summary>
/// Runs a particle effect by a speed the game supplies (a boat's bow wave, the dust behind a buggy):
/// off below <see cref="MinSpeed"/>, emitting up to <see cref="MaxRate"/> at <see cref="FullSpeed"/>.
/// </summary>
public sealed class SpeedEmission : Behaviour
{
    public ParticleEffect? Effect;

    /// <summary>The speed to follow, in any unit the three thresholds share.</summary>
    public Func<float>? Speed;

    public float MinSpeed = 4f;

    public float FullSpeed = 40f;

    public float MaxRate = 60f;

    protected override void OnFrame()
    {
        if (Effect == null || Speed == null)
            return;
        float speed = Speed();
        bool on = speed >= MinSpeed;
        Effect.EmissionRate = MaxRate * MathUtil.Clamp01((speed - MinSpeed) / MathF.Max(0.01f, FullSpeed - MinSpeed) * 0.8f + 0.2f);
        if (on && !Effect.IsEmitting)
            Effect.Play();
        else if (!on && Effect.IsEmitting)
            Effect.Stop();
    }
}
