using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Weapons;

namespace Ironbay.Game;

/// <summary>The HUD line with the weapon in hand and its rounds (magazine, then what is left besides),
/// and the aim mark in the middle of the view, where every shot goes.</summary>
public class AmmoDisplay : Behaviour
{
    public WeaponController? weapons;
    public Text? text;

    // The line is written again only when what it says changes, so a steady frame allocates nothing.
    private WeaponLauncher? _shown;
    private int _ammo = -2;
    private int _reserve = -2;
    private bool _reloading;

    // The rounds belong to the weapons in hand: at the wheel or on a ride the line goes with the
    // player, and comes back with a gun in hand.
    protected override void OnActivated() => text.Live()?.SceneObject.SetActive(!GameConfiguration.isUnArmed);

    protected override void OnDeactivated() => text.Live()?.SceneObject.SetActive(false);

    protected override void OnFrame()
    {
        if (text.Live() is not { } t)
            return;
        // Empty hands show no weapon line.
        bool armed = !GameConfiguration.isUnArmed;
        if (t.SceneObject.ActiveSelf != armed)
            t.SceneObject.SetActive(armed);
        if (!armed || weapons.Live()?.GetCurrentWeapon() is not { } launcher)
            return;
        if (launcher == _shown && launcher.Ammo == _ammo && launcher.ReserveAmmo == _reserve && launcher.IsReloading == _reloading)
            return;
        (_shown, _ammo, _reserve, _reloading) = (launcher, launcher.Ammo, launcher.ReserveAmmo, launcher.IsReloading);
        string reserve = launcher.ReserveAmmo < 0 ? "--" : launcher.ReserveAmmo.ToString();
        t.Content = launcher.IsReloading
            ? $"{launcher.SceneObject.Name}   reloading"
            : $"{launcher.SceneObject.Name}   {launcher.Ammo} / {reserve}";
    }

    protected override void OnOverlay(IOverlay overlay)
    {
        if (GameConfiguration.isUnArmed || weapons.Live()?.GetCurrentWeapon() == null)
            return;
        var c = overlay.Size / 2f;
        var color = new Color(255, 255, 255, 220);
        overlay.Rect(c + new Vector2(-13f, -1f), new Vector2(8f, 2f), color);
        overlay.Rect(c + new Vector2(5f, -1f), new Vector2(8f, 2f), color);
        overlay.Rect(c + new Vector2(-1f, -13f), new Vector2(2f, 8f), color);
        overlay.Rect(c + new Vector2(-1f, 5f), new Vector2(2f, 8f), color);
    }
}
