using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// The character's own fists: <see cref="Strike"/> throws a punch, and a moment later whoever stands
/// within reach in front takes <see cref="Damage"/>. The controller strikes with fire while unarmed.
/// </summary>
public sealed class MeleeStrike : Behaviour
{
    private readonly List<Collider> _near = [];
    private readonly List<HealthController> _struck = [];
    private float _ready;
    private float _landsAt = float.PositiveInfinity;

    public float Damage { get; set; } = 25f;

    public float Reach { get; set; } = 1.3f;

    /// <summary>Seconds between two punches.</summary>
    public float Interval { get; set; } = 0.55f;

    /// <summary>Seconds from the start of the swing to the blow.</summary>
    public float Windup { get; set; } = 0.22f;

    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    public int Hits { get; private set; }

    public bool Strike()
    {
        float now = Time.GameTime;
        if (now < _ready)
            return false;
        _ready = now + Interval;
        _landsAt = now + Windup;
        if (SceneObject.GetBehaviour<Animator>() is { } animator && animator.HasState(CharacterStates.Punch))
            animator.Play(CharacterStates.Punch);
        return true;
    }

    protected override void OnFrame()
    {
        if (Time.GameTime < _landsAt)
            return;
        _landsAt = float.PositiveInfinity;
        var fist = Position + new Vector3(0f, 1.3f, 0f) + Flat(SceneObject.Forward) * (Reach * 0.6f);
        Runtime.Current.Physics.OverlapSphere(fist, Reach * 0.6f, _near, LayerMask, includeTriggers: false);
        _struck.Clear();
        foreach (var c in _near)
        {
            for (var o = c.SceneObject; o != null; o = o.Parent)
            {
                if (o == SceneObject || o.GetBehaviour<HealthController>() is not { IsDead: false } health || _struck.Contains(health))
                    continue;
                _struck.Add(health);
                health.Damage(Damage, SceneObject);
                Hits++;
            }
        }
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : -Vector3.UnitZ;
    }
}
