using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Weapons;

/// <summary>
/// A projectile weapon. <see cref="Fire"/> is called every frame while fire is held; the launcher
/// keeps its own fire rate, spread, magazine and reload, copies its projectile template at the next
/// muzzle point (taking turns between several) and tells the copy who fired it and at whom.
/// </summary>
public sealed class WeaponLauncher : Behaviour
{
    private float _nextShot;
    private float _reloadDone;
    private int _muzzle;
    private int _ammo = -1;

    /// <summary>The projectile to copy: a template with a mover and a damage component.</summary>
    public SceneObject? Projectile { get; set; }

    public List<SceneObject> MuzzlePoints { get; set; } = [];

    /// <summary>Shots per second while fire is held.</summary>
    public float FireRate { get; set; } = 4f;

    /// <summary>Degrees of random spread around the muzzle's forward.</summary>
    public float Spread { get; set; } = 1f;

    /// <summary>Projectiles per shot (a shotgun throws several).</summary>
    public int ProjectilesPerShot { get; set; } = 1;

    /// <summary>Rounds per magazine; 0 or less means the launcher never reloads.</summary>
    public int MagazineSize { get; set; } = 12;

    /// <summary>Rounds besides the magazine; −1 is an endless supply.</summary>
    public int ReserveAmmo { get; set; } = -1;

    public float ReloadTime { get; set; } = 1.6f;

    public AudioClip? FireSound { get; set; }

    public AudioClip? ReloadSound { get; set; }

    /// <summary>The sound source on the launcher's object; found there when unset.</summary>
    public AudioSource? Source { get; set; }

    /// <summary>Tags the projectiles treat as targets; handed to each copy.</summary>
    public string[] TargetTags { get; set; } = ["Enemy"];

    public bool ShowCrosshair { get; set; }

    /// <summary>The launcher in use: only it draws its crosshair.</summary>
    public bool IsActive { get; set; }

    /// <summary>Who the projectiles belong to; the launcher's root object when unset.</summary>
    public SceneObject? Owner { get; set; }

    /// <summary>Rounds left in the magazine.</summary>
    public int Ammo
    {
        get => _ammo < 0 ? MagazineSize : _ammo;
        set => _ammo = Math.Max(0, value);
    }

    public bool IsReloading => Time.GameTime < _reloadDone;

    public int ShotsFired { get; private set; }

    /// <summary>Raised for each projectile copied, with the copy.</summary>
    public event Action<WeaponLauncher, SceneObject>? Fired;

    /// <summary>Shoots if the launcher is ready; call it every frame fire is held.</summary>
    public void Fire()
    {
        float now = Time.GameTime;
        if (IsReloading || now < _nextShot || Projectile == null)
            return;
        if (MagazineSize > 0 && Ammo <= 0)
        {
            Reload();
            return;
        }
        _nextShot = MathF.Max(_nextShot + 1f / FireRate, now + 0.5f / FireRate);
        if (MagazineSize > 0)
            _ammo = Ammo - 1;
        var muzzle = NextMuzzle();
        for (int i = 0; i < Math.Max(1, ProjectilesPerShot); i++)
            Launch(muzzle);
        ShotsFired++;
        if (FireSound != null)
            Source?.PlayOneShot(FireSound);
        if (MagazineSize > 0 && _ammo == 0)
            Reload();
    }

    /// <summary>Starts reloading (with its sound) unless full, already reloading or out of rounds.</summary>
    public void Reload()
    {
        if (MagazineSize <= 0 || IsReloading || Ammo >= MagazineSize || ReserveAmmo == 0)
            return;
        _reloadDone = Time.GameTime + ReloadTime;
        if (ReloadSound != null)
            Source?.PlayOneShot(ReloadSound);
        Invoke(nameof(FinishReload), ReloadTime);
    }

    protected override void OnCreated() => Source ??= SceneObject.GetBehaviour<AudioSource>();

    protected override void OnOverlay(IOverlay overlay)
    {
        if (!ShowCrosshair || !IsActive)
            return;
        var c = overlay.Size / 2f;
        var color = new Color(255, 255, 255, 210);
        overlay.Rect(c + new Vector2(-12f, -1f), new Vector2(8f, 2f), color);
        overlay.Rect(c + new Vector2(4f, -1f), new Vector2(8f, 2f), color);
        overlay.Rect(c + new Vector2(-1f, -12f), new Vector2(2f, 8f), color);
        overlay.Rect(c + new Vector2(-1f, 4f), new Vector2(2f, 8f), color);
    }

    private void FinishReload()
    {
        int need = MagazineSize - Ammo;
        int take = ReserveAmmo < 0 ? need : Math.Min(need, ReserveAmmo);
        if (ReserveAmmo > 0)
            ReserveAmmo -= take;
        _ammo = Ammo + take;
    }

    private SceneObject NextMuzzle()
    {
        if (MuzzlePoints.Count == 0)
            return SceneObject;
        _muzzle %= MuzzlePoints.Count;
        return MuzzlePoints[_muzzle++] ?? SceneObject;
    }

    private void Launch(SceneObject muzzle)
    {
        var rotation = muzzle.Rotation * Scatter();
        var copy = SceneObject.Instantiate(Projectile!, muzzle.Position, rotation);
        if (copy.GetBehaviour<DamageBase>() is { } damage)
        {
            damage.Owner = Owner ?? SceneObject.Root;
            damage.TargetTags = TargetTags;
        }
        copy.SetActive(true);
        Fired?.Invoke(this, copy);
    }

    private Quaternion Scatter()
    {
        if (Spread <= 0f)
            return Quaternion.Identity;
        var offset = GameRandom.InsideUnitCircle * Spread * MathUtil.Deg2Rad;
        return Quaternion.CreateFromYawPitchRoll(offset.X, offset.Y, 0f);
    }
}
