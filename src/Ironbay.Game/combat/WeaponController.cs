/*
 * Fires launchers along two paths that share WeaponLists. In the held path WStart raises shootchk,
 * OnFrame fires the launcher at CurrentWeapon while it stays up, and WExit lowers it and schedules
 * offdelay to hide the current launcher. In the presentation path WeaponStart or Weapon2Start
 * shows launcher 0 or 1 with its gun model and hides the fire buttons, Weaponanim or Weaponanim1
 * then fires it, and weaponoff puts everything back a second later. That second path needs a
 * VarnokWeapons on the same object.
 */
using Ironbay.Engine;
using Ironbay.Kits.Weapons;

namespace Ironbay.Game;

/// <summary>
/// The player's or an enemy's weapons: a list of launchers, the current one, fired every frame while
/// fire is held, switched in turn, and the two-weapon presentation with its gun models and fire buttons.
/// </summary>
public class WeaponController : Behaviour
{
    public const float HideDelay = 0.5f;

    public string[] TargetTag = ["Enemy"];
    public WeaponLauncher?[] WeaponLists = [];
    /// <summary>
    /// Setters store any index unchecked; GetCurrentWeapon turns one outside the list into null,
    /// which callers treat as no weapon.
    /// </summary>
    public int CurrentWeapon;
    public bool ShowCrosshair;
    public bool shootchk;
    private int totalguns;
    private int totalbtns;
    public Animator?[] guntorotate = [];

    private VarnokWeapons? Presentation => GetBehaviour<VarnokWeapons>();

    protected override void OnCreated()
    {
        var found = SceneObject.GetBehavioursInChildren<WeaponLauncher>();
        // With no launchers among the children, a list assigned beforehand is kept.
        if (found.Count == 0)
            return;
        WeaponLists = [.. found];
        foreach (var launcher in found)
            launcher.TargetTags = TargetTag;
    }

    protected override void OnFirstFrame()
    {
        if (Presentation is { } look)
        {
            totalguns = look.guns.Length;
            totalbtns = look.firebuttons.Length;
        }
        foreach (var launcher in WeaponLists)
        {
            if (launcher == null)
                continue;
            // Set again because a list kept by OnCreated has not had its tags set there.
            launcher.TargetTags = TargetTag;
            launcher.ShowCrosshair = ShowCrosshair;
        }
        foreach (var launcher in WeaponLists)
            launcher?.SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        // Lowering every flag first leaves only the current launcher active after a switch.
        foreach (var launcher in WeaponLists)
        {
            if (launcher != null)
                launcher.IsActive = false;
        }
        if (GetCurrentWeapon() is not { } current)
            return;
        current.IsActive = true;
        if (shootchk)
            current.Fire();
    }

    public WeaponLauncher? GetCurrentWeapon() =>
        CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length ? WeaponLists[CurrentWeapon] : null;

    public void SetCurrentWeapon(int value) => CurrentWeapon = value;

    public void SwitchWeapon()
    {
        CurrentWeapon++;
        // Wraps round: with two launchers the index goes 0, 1, 0. An empty list gives 0, which
        // still reads as no weapon.
        if (CurrentWeapon >= WeaponLists.Length)
            CurrentWeapon = 0;
    }

    public void LaunchWeapon(int index)
    {
        // Unlike the overload without an index, this neither shows the launcher's object nor
        // schedules hiding it.
        CurrentWeapon = index;
        GetCurrentWeapon()?.Fire();
    }

    public void LaunchWeapon()
    {
        var current = GetCurrentWeapon();
        current?.SceneObject.SetActive(true);
        current?.Fire();
        Invoke(nameof(offdelay), HideDelay);
    }

    public void WStart(bool chk)
    {
        shootchk = chk;
        GetCurrentWeapon()?.SceneObject.SetActive(true);
        foreach (var animator in guntorotate)
        {
            if (animator.Live() is { } a)
                a.Enabled = true;
        }
    }

    public void WExit(bool chk)
    {
        shootchk = chk;
        foreach (var animator in guntorotate)
        {
            if (animator.Live() is { } a)
                a.Enabled = false;
        }
        Invoke(nameof(offdelay), HideDelay);
    }

    private void offdelay() => GetCurrentWeapon()?.SceneObject.SetActive(false);

    public void weaponch(int gun)
    {
        CurrentWeapon = gun;
        // CurrentWeapon has already changed when this returns for a missing launcher or
        // projectile.
        if (GetCurrentWeapon() is not { Projectile: { } projectile } launcher)
            return;
        // The first muzzle gives the pose; without one the launcher's own object does.
        var muzzle = launcher.MuzzlePoints.Count > 0 && launcher.MuzzlePoints[0] != null ? launcher.MuzzlePoints[0] : launcher.SceneObject;
        SceneObject.Instantiate(projectile, muzzle.Position, muzzle.Rotation).SetActive(true);
    }

    public void WeaponStart() => StartCycle(0, "shoot");

    public void Weapon2Start() => StartCycle(1, "shoot1");

    private void StartCycle(int weapon, string state)
    {
        var look = Presentation;
        // Needs both a launcher and a gun slot at this index, so weapon 1 takes two of each.
        // Leaving before anything is hidden keeps the fire buttons on screen.
        if (look == null || WeaponLists.Length <= weapon || look.guns.Length <= weapon)
            return;
        // The count dates from the first frame; the second bound guards against an array made
        // shorter since.
        for (int i = 0; i < totalbtns && i < look.firebuttons.Length; i++)
            look.firebuttons[i]?.SetActive(false);
        for (int i = 0; i < totalguns && i < look.guns.Length; i++)
            look.guns[i]?.SetActive(false);
        if (WeaponLists[weapon] is not { } launcher)
            return;
        launcher.SceneObject.SetActive(true);
        look.guns[weapon]?.SetActive(true);
        if (launcher.ReloadSound != null)
            launcher.Source?.PlayOneShot(launcher.ReloadSound);
        GetBehaviour<Animator>()?.Play(state);
    }

    public void Weaponanim(string chk) => CycleShot(0, chk);

    public void Weaponanim1(string chk) => CycleShot(1, chk);

    private void CycleShot(int weapon, string chk)
    {
        // Only the exact text "true" fires, and only while CurrentWeapon is valid, though the shot
        // comes from the given index. The cleanup below is scheduled either way.
        if (chk == "true" && GetCurrentWeapon() != null && weapon < WeaponLists.Length)
            WeaponLists[weapon]?.Fire();
        Invoke(nameof(weaponoff), 1f);
    }

    private void weaponoff()
    {
        var look = Presentation;
        if (look == null)
            return;
        for (int i = 0; i < totalguns && i < look.guns.Length; i++)
            look.guns[i]?.SetActive(false);
        foreach (var launcher in WeaponLists)
            launcher?.SceneObject.SetActive(false);
        for (int i = 0; i < totalbtns && i < look.firebuttons.Length; i++)
            look.firebuttons[i]?.SetActive(true);
    }
}
