using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.CarPhysics;

/// <summary>
/// What a car gives back to the player's eyes and ears, all from what its controller already works
/// out: skid marks that fade, tyre smoke on asphalt, dust thrown up off the road, a squeal that rises
/// with the slide; and at a blow sparks, a puff of smoke and a crunch as loud as the blow was hard.
/// Everything is made when the car first wakes and reused after, so a frame allocates nothing.
/// </summary>
public sealed class CarEffects : Behaviour
{
    /// <summary>Scrub speed (m/s) at which a tyre starts to mark, smoke and squeal.</summary>
    public const float SlideStart = 2f;

    /// <summary>A looping tyre squeal; its volume and pitch follow the slide.</summary>
    public AudioClip? SquealClip;

    /// <summary>A crunch for a blow; played louder the harder it is.</summary>
    public AudioClip? CrashClip;

    /// <summary>A lighter knock for small blows (the crunch when unset).</summary>
    public AudioClip? BumpClip;

    public float SquealVolume = 0.55f;

    /// <summary>Past this distance from the listener no marks, smoke or squeal are made.</summary>
    public float Range = 120f;

    private CarController? _car;
    private SkidMarks? _marks;
    private ParticleEffect? _smoke;
    private ParticleEffect? _dust;
    private ParticleEffect? _sparks;
    private ParticleEffect? _puff;
    private AudioSource? _squeal;
    private AudioSource? _crash;
    private Vector3[] _lastMark = [];
    private bool[] _marking = [];
    private int _seenImpacts;

    /// <summary>How hard the tyres slide now, 0 to 1 (the strongest wheel).</summary>
    public float Slide { get; private set; }

    public ParticleEffect? TyreSmoke => _smoke;

    public ParticleEffect? Dust => _dust;

    public ParticleEffect? Sparks => _sparks;

    public AudioSource? Squeal => _squeal;

    protected override void OnActivated()
    {
        _car ??= GetBehaviour<CarController>();
        if (_car == null || _smoke != null)
            return;
        _marks = SkidMarks.InScene();
        _smoke = Effect("Tyre smoke", TyreSmokeLook);
        _dust = Effect("Tyre dust", DustLook);
        _sparks = Effect("Crash sparks", SparksLook);
        _puff = Effect("Crash smoke", PuffLook);
        // The blows' particles get their room now rather than at the first crash.
        foreach (var burst in new[] { _sparks, _puff })
        {
            burst.Play();
            burst.Stop(clear: true);
        }
        _squeal = SceneObject.AddBehaviour<AudioSource>(s =>
        {
            s.Clip = SquealClip;
            s.Loop = true;
            s.Volume = 0f;
            s.SpatialBlend = 1f;
        });
        _crash = SceneObject.AddBehaviour<AudioSource>(s => s.SpatialBlend = 1f);
        _seenImpacts = _car.ImpactCount;
    }

    protected override void OnCopied()
    {
        _car = null;
        _smoke = _dust = _sparks = _puff = null;
        _squeal = _crash = null;
        _lastMark = [];
        _marking = [];
    }

    protected override void OnDeactivated()
    {
        _squeal?.Stop();
        Slide = 0f;
    }

    protected override void OnFrame()
    {
        var car = _car;
        if (car == null || _smoke == null)
            return;
        if (car.ImpactCount != _seenImpacts)
        {
            _seenImpacts = car.ImpactCount;
            Blow(car.LastImpact);
        }
        var wheels = car.Wheels;
        if (_lastMark.Length != wheels.Count)
        {
            _lastMark = new Vector3[wheels.Count];
            _marking = new bool[wheels.Count];
        }
        bool near = Listener() is not { } ear || Vector3.DistanceSquared(ear, SceneObject.Position) < Range * Range;
        float strongest = 0f, roadSlide = 0f, dirt = 0f;
        var smokeAt = Vector3.Zero;
        var dustAt = Vector3.Zero;
        float speed = MathF.Abs(car.ForwardSpeed);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            float slide = w.IsGrounded && near ? MathUtil.Clamp01((w.SlideSpeed - SlideStart) / 6f) : 0f;
            bool road = w.Surface is SurfaceKind.Asphalt or SurfaceKind.Wet;
            if (road && slide > roadSlide)
            {
                roadSlide = slide;
                smokeAt = w.ContactPoint;
            }
            float kick = !road && w.IsGrounded && near ? MathUtil.Clamp01(speed / 18f) * 0.6f + slide * 0.4f : 0f;
            if (kick > dirt)
            {
                dirt = kick;
                dustAt = w.ContactPoint;
            }
            strongest = MathF.Max(strongest, slide);
            Mark(i, w, road ? slide : slide * 0.6f);
        }
        Slide = strongest;
        Emit(_smoke, roadSlide > 0f ? 12f + 50f * roadSlide : 0f, smokeAt);
        Emit(_dust!, dirt > 0.05f ? 30f * dirt : 0f, dustAt);
        Rest(_sparks);
        Rest(_puff);
        if (_squeal != null && _squeal.Clip != SquealClip)
            _squeal.Clip = SquealClip;
        if (_squeal is { Clip: not null } squeal)
        {
            float loud = roadSlide * SquealVolume;
            if (loud > 0.01f && !squeal.IsPlaying)
                squeal.Play();
            else if (loud <= 0.01f && squeal.IsPlaying)
                squeal.Stop();
            squeal.Volume = loud;
            squeal.Pitch = 0.85f + 0.35f * roadSlide;
        }
    }

    /// <summary>
    /// Moves a tyre's emitter to where it smokes and sets its rate. One with nothing to give is left
    /// where it is and switched off once its last puff has gone: most cars on the road, most of the
    /// time, so a street of traffic costs the particles nothing a frame.
    /// </summary>
    private static void Emit(ParticleEffect effect, float rate, Vector3 at)
    {
        if (rate > 0f)
        {
            if (!effect.Enabled)
                effect.Enabled = true;
            effect.SceneObject.Position = at;
            effect.EmissionRate = rate;
            return;
        }
        if (effect.EmissionRate != 0f)
            effect.EmissionRate = 0f;
        if (effect.Enabled && effect.ParticleCount == 0)
            effect.Enabled = false;
    }

    /// <summary>A crash's burst is switched off once it has played out.</summary>
    private static void Rest(ParticleEffect? effect)
    {
        if (effect is { Enabled: true, IsPlaying: false })
            effect.Enabled = false;
    }

    /// <summary>A sliding tyre adds a strip each time it has moved far enough from its last one.</summary>
    private void Mark(int i, Wheel w, float strength)
    {
        if (strength <= 0.05f || _marks == null || _car == null)
        {
            _marking[i] = false;
            return;
        }
        var at = w.ContactPoint;
        if (!_marking[i])
        {
            _marking[i] = true;
            _lastMark[i] = at;
            return;
        }
        float gap = Vector3.Distance(_lastMark[i], at);
        if (gap < 0.6f)
            return;
        // A jump (a reset, a landing far off) starts a fresh stripe rather than drawing across.
        if (gap < 4f)
            _marks.Lay(_lastMark[i], at, w.ContactNormal, _car.Tuning.WheelRadius * 0.6f + 0.05f, strength);
        _lastMark[i] = at;
    }

    private void Blow(CarImpact blow)
    {
        if (blow.Speed < 2f)
            return;
        float hard = MathUtil.Clamp01(blow.Speed / 20f);
        if (_sparks != null && blow.Material != ImpactMaterial.Trunk)
        {
            _sparks.SceneObject.Position = blow.Point;
            _sparks.SceneObject.Rotation = MathUtil.LookRotation(Perpendicular(blow.Normal), blow.Normal);
            _sparks.Burst = 8 + (int)(40f * hard);
            _sparks.Enabled = true;
            _sparks.Play();
        }
        if (_puff != null && blow.Speed > 6f)
        {
            _puff.SceneObject.Position = blow.Point;
            _puff.Burst = 4 + (int)(14f * hard);
            _puff.Enabled = true;
            _puff.Play();
        }
        var clip = blow.Speed < 7f && BumpClip != null ? BumpClip : CrashClip;
        if (_crash != null && clip != null)
        {
            _crash.Pitch = 1.15f - 0.3f * hard;
            _crash.PlayOneShot(clip, 0.25f + 0.75f * hard);
        }
    }

    private static Vector3 Perpendicular(Vector3 n) =>
        MathF.Abs(n.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(n, Vector3.UnitY)) : Vector3.UnitX;

    // Where the player looks from: the main camera, when there is one.
    private static Vector3? Listener() => Runtime.Current.Rendering.MainCamera?.SceneObject.Position;

    private ParticleEffect Effect(string name, Action<ParticleEffect> look)
    {
        var obj = new SceneObject(name, SceneObject);
        return obj.AddBehaviour<ParticleEffect>(look);
    }

    private static void TyreSmokeLook(ParticleEffect p)
    {
        p.Kind = ParticleKind.Smoke;
        p.Loop = true;
        p.EmissionRate = 0f;
        p.Lifetime = 1.8f;
        p.Speed = 1.2f;
        p.Spread = 70f;
        p.Gravity = 0.6f;
        p.Drag = 1.2f;
        p.StartSize = 0.5f;
        p.EndSize = 3f;
        p.StartColor = new Color(225, 225, 228, 150);
        p.EndColor = new Color(235, 235, 238, 0);
        p.MaxParticles = 140;
    }

    private static void DustLook(ParticleEffect p)
    {
        p.Kind = ParticleKind.Smoke;
        p.Loop = true;
        p.EmissionRate = 0f;
        p.Lifetime = 1.6f;
        p.Speed = 1.4f;
        p.Spread = 60f;
        p.Gravity = 0.3f;
        p.Drag = 1.5f;
        p.StartSize = 0.5f;
        p.EndSize = 2.6f;
        p.StartColor = new Color(168, 146, 112, 150);
        p.EndColor = new Color(170, 150, 120, 0);
        p.MaxParticles = 90;
    }

    private static void SparksLook(ParticleEffect p)
    {
        p.Kind = ParticleKind.Sparks;
        p.PlayOnAwake = false;
        p.Loop = false;
        p.Duration = 0.05f;
        p.EmissionRate = 0f;
        p.Lifetime = 0.45f;
        p.Speed = 7f;
        p.Spread = 70f;
        p.Gravity = -12f;
        p.StartSize = 0.16f;
        p.EndSize = 0.05f;
        p.StartColor = new Color(255, 230, 150, 255);
        p.EndColor = new Color(255, 120, 30, 0);
        p.Additive = true;
        p.MaxParticles = 60;
    }

    private static void PuffLook(ParticleEffect p)
    {
        p.Kind = ParticleKind.Smoke;
        p.PlayOnAwake = false;
        p.Loop = false;
        p.Duration = 0.05f;
        p.EmissionRate = 0f;
        p.Lifetime = 1.4f;
        p.Speed = 1.8f;
        p.Spread = 80f;
        p.Gravity = 0.5f;
        p.Drag = 1.4f;
        p.StartSize = 0.6f;
        p.EndSize = 2.4f;
        p.StartColor = new Color(110, 108, 104, 170);
        p.EndColor = new Color(130, 128, 124, 0);
        p.MaxParticles = 24;
    }
}
