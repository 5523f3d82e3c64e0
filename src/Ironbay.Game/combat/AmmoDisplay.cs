using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The HUD line with the weapon in hand and its rounds: magazine, then what is left besides.</summary>
public class AmmoDisplay : Behaviour
{
    public WeaponController? weapons;
    public Text? text;

    protected override void OnFrame()
    {
        if (text.Live() is not { } t || weapons.Live()?.GetCurrentWeapon() is not { } launcher)
            return;
        string reserve = launcher.ReserveAmmo < 0 ? "--" : launcher.ReserveAmmo.ToString();
        t.Content = launcher.IsReloading
            ? $"{launcher.SceneObject.Name}   reloading"
            : $"{launcher.SceneObject.Name}   {launcher.Ammo} / {reserve}";
    }
}
