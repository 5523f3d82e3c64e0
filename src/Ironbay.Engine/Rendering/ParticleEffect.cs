using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// A cloud of small glowing or smoky specks (smoke, fire, splashes, sparks, explosions) thrown out from
/// its object along the object's up axis. It simulates on game time, so it freezes with the game.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private Particle[] _particles = [];
    private int _count;
    private float _elapsed;
    private float _emitDebt;
    private bool _emitting;
    private bool _burstDone;
    private uint _rng;
    private ParticleKind _kind = ParticleKind.Smoke;

    /// <summary>An effect set up as an explosion until its kind is set.</summary>
    public ParticleEffect() => ApplyPreset(_kind);

    /// <summary>Choosing a kind resets the other settings to that kind's look.</summary>
    public ParticleKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            ApplyPreset(value);
        }
    }

    /// <summary>Whether it starts emitting when it becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps emitting until stopped; otherwise emits for <see cref="Duration"/> seconds.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds it emits; 0 for ever.</summary>
    public float Duration { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Particles thrown out at once when playing starts.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; }

    /// <summary>How fast particles leave, in metres per second.</summary>
    public float Speed { get; set; }

    /// <summary>Half-angle in degrees of the cone the particles leave in.</summary>
    public float Spread { get; set; }

    /// <summary>Metres per second squared along world Y (negative falls).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>A particle's size when emitted.</summary>
    public float StartSize { get; set; }

    /// <summary>A particle's size when it dies.</summary>
    public float EndSize { get; set; }

    /// <summary>A particle's colour when emitted.</summary>
    public Color StartColor { get; set; }

    /// <summary>A particle's colour when it dies.</summary>
    public Color EndColor { get; set; }

    /// <summary>Adds light instead of covering (fire, sparks).</summary>
    public bool Additive { get; set; }

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 400;

    /// <summary>True while emitting or while any particle is still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>True while it emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>How many particles are alive.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning (again, if already playing).</summary>
    public void Play()
    {
        _emitting = true;
        _elapsed = 0;
        _emitDebt = 0;
        _burstDone = false;
        if (_rng == 0)
            _rng = (uint)(SceneObject?._id ?? 0) * 2654435761u + (uint)(Runtime?.Options.Seed ?? 1) + 1u;
        if (_particles.Length != MaxParticles)
            Array.Resize(ref _particles, Math.Max(1, MaxParticles));
        EmitBurst();
    }

    /// <summary>Stops emitting; particles already out fade away, unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
            _count = 0;
    }

    /// <summary>The colour at a point of the particle's life (0 to 1).</summary>
    public Color ColorAt(float progress) => Color.Lerp(StartColor, EndColor, progress);

    /// <summary>The size at a point of the particle's life (0 to 1).</summary>
    public float SizeAt(float progress) => StartSize + (EndSize - StartSize) * MathUtil.Clamp01(progress);

    /// <inheritdoc/>
    protected internal override void OnActivated()
    {
        Runtime?.Rendering.Add(this);
        if (PlayOnAwake)
            Play();
    }

    /// <inheritdoc/>
    protected internal override void OnDeactivated()
    {
        Runtime?.Rendering.Remove(this);
        Stop(clear: true);
    }

    /// <inheritdoc/>
    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        _particles = [];
        _count = 0;
        _rng = 0;
        _emitting = false;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0)
            return;
        // Age and move, dropping the dead by swapping in the last particle.
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = p.Velocity * keep + new Vector3(0, Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!_emitting)
            return;
        _elapsed += dt;
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Emit();
        }
        if (!Loop && _elapsed >= Duration)
            _emitting = false;
    }

    private void EmitBurst()
    {
        if (_burstDone)
            return;
        _burstDone = true;
        for (int i = 0; i < Burst; i++)
            Emit();
    }

    private void Emit()
    {
        if (_count >= _particles.Length)
            return;
        var obj = SceneObject;
        float spread = Spread * MathUtil.Deg2Rad;
        // A random direction in the cone around the object's up axis.
        float cosA = 1f - Next() * (1f - MathF.Cos(spread));
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        float turn = Next() * MathF.Tau;
        var local = new Vector3(sinA * MathF.Cos(turn), cosA, sinA * MathF.Sin(turn));
        var direction = obj.TransformDirection(local);
        _particles[_count++] = new Particle
        {
            Position = obj.Position + direction * (StartSize * 0.25f),
            Velocity = direction * Speed * (0.6f + 0.4f * Next()),
            Lifetime = Lifetime * (0.7f + 0.3f * Next()),
        };
    }

    private float Next()
    {
        // xorshift32: the effect's own stream, so visuals never shift the game's random draws.
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / (float)0x1000000;
    }

    private void ApplyPreset(ParticleKind kind)
    {
        (Loop, Duration, EmissionRate, Burst, Lifetime, Speed, Spread, Gravity, Drag, StartSize, EndSize, StartColor, EndColor, Additive) = kind switch
        {
            ParticleKind.Fire => (true, 1f, 40f, 0, 0.8f, 2.2f, 15f, 1.5f, 0.5f, 0.9f, 0.2f, new Color(255, 190, 70), new Color(200, 40, 10, 0), true),
            ParticleKind.Splash => (false, 0.3f, 60f, 30, 0.9f, 5f, 30f, -9.81f, 0.2f, 0.3f, 0.15f, new Color(220, 235, 255, 230), new Color(180, 210, 240, 0), false),
            ParticleKind.Sparks => (false, 0.2f, 50f, 25, 0.5f, 7f, 60f, -9.81f, 0.8f, 0.12f, 0.04f, new Color(255, 240, 160), new Color(255, 120, 20, 0), true),
            ParticleKind.Explosion => (false, 0.3f, 40f, 40, 1.3f, 8f, 80f, 0.5f, 2.5f, 1.6f, 4.2f, new Color(255, 176, 72, 235), new Color(48, 44, 40, 0), false),
            _ => (true, 1f, 12f, 0, 3f, 1.2f, 20f, 0.6f, 0.3f, 0.8f, 3f, new Color(120, 120, 120, 200), new Color(90, 90, 90, 0), false),
        };
    }
}
