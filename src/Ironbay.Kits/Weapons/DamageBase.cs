using Ironbay.Engine;

namespace Ironbay.Kits.Weapons;

/// <summary>
/// What every projectile carries about the harm it does: the effect thrown out where it goes off,
/// who fired it, how much one hit takes and whom it is meant for. <see cref="Active"/> is the
/// moment it goes off; projectiles of a game override it to hand out their damage.
/// </summary>
public abstract class DamageBase : Behaviour
{
    /// <summary>Copied where the projectile goes off (a flash, a blast, a puff of dust).</summary>
    public SceneObject? HitEffect { get; set; }

    /// <summary>Seconds the effect's copy lives.</summary>
    public float EffectLifetime { get; set; } = 3f;

    /// <summary>Who fired it; set by the launcher.</summary>
    public SceneObject? Owner { get; set; }

    public int DamagePerHit { get; set; } = 20;

    public string[] TargetTags { get; set; } = ["Enemy"];

    /// <summary>The projectile goes off: the effect appears and the projectile is removed.</summary>
    public virtual void Active()
    {
        SpawnHitEffect();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Copies the hit effect here and removes the copy after <see cref="EffectLifetime"/>.</summary>
    protected void SpawnHitEffect()
    {
        if (HitEffect == null)
            return;
        var effect = SceneObject.Instantiate(HitEffect, Position, Rotation);
        effect.SetActive(true);
        SceneObject.Destroy(effect, EffectLifetime);
    }

    /// <summary>Whether <paramref name="obj"/> carries one of <see cref="TargetTags"/>.</summary>
    public bool IsTarget(SceneObject obj) => Array.IndexOf(TargetTags, obj.Tag) >= 0;
}
