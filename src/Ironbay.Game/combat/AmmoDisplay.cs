using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Weapons;

namespace Ironbay.Game;

/// <summary>The HUD line with the weapon in hand and its rounds (magazine, then what is left besides),
/// and the aim mark in the middle of the view, where every shot goes. Both show only while a gun is in
/// hand: not with empty hands or fists, not in a vehicle, and the mark not over the pause menu.</summary>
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


    // The gun models show only while firing, so "in hand" is the armed state, on an active player.
    private WeaponLauncher? InHand =>
        !GameConfiguration.isUnArmed && SceneObject.ActiveInHierarchy ? weapons.Live()?.GetCurrentWeapon() : null;

    protected override void OnFrame()
    {
        if (text.Live() is not { } t)
            return;
        var launcher = InHand;
        if (t.SceneObject.ActiveSelf != (launcher != null))
            t.SceneObject.SetActive(launcher != null);
        if (launcher == null)
            return;
        if (launcher == _shown && launcher.Ammo == _ammo && launcher.ReserveAmmo == _reserve && launcher.IsReloading == _reloading)
            return;
        (_shown, _ammo, _reserve, _reloading) = (launcher, launcher.Ammo, launcher.ReserveAmmo, launcher.IsReloading);
        string reserve = launcher.ReserveAmmo < 0 ? "--" : launcher.ReserveAmmo.ToString();
        t.Content = launcher.IsReloading
            ? $"{launcher.SceneObject.Name}   reloading"
            : $"{launcher.SceneObject.Name}   {launcher.Ammo} / {reserve}";
    }

    // The rounds belong to the weapons in hand: at the wheel (the player's object switched off) the
    // line gives way to the car's controls.
    protected override void OnDeactivated()
    {
        if (text.Live() is { } t)
            t.SceneObject.SetActive(false);
    }

    protected override void OnOverlay(IOverlay overlay)
    {
        if (InHand == null || GameUIManager.instance.Live() is { IsPaused: true })
            return;
        var c = overlay.Size / 2f;
        var color = new Color(255, 255, 255, 220);
        overlay.Rect(c + new Vector2(-13f, -1f), new Vector2(8f, 2f), color);
        overlay.Rect(c + new Vector2(5f, -1f), new Vector2(8f, 2f), color);
        overlay.Rect(c + new Vector2(-1f, -13f), new Vector2(2f, 8f), color);
        overlay.Rect(c + new Vector2(-1f, 5f), new Vector2(2f, 8f), color);
    }
}
