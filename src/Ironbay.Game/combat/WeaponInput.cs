using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using Ironbay.Kits.Weapons;

namespace Ironbay.Game;

/// <summary>
/// The player's hands on the weapon controller: fire held on the left mouse button or the pad's
/// trigger, the next weapon on the switch action; every launcher points where the camera aims.
/// With a gun in hand and aim or fire held, the arms raise it to that point, and each shot kicks them.
/// </summary>
public class WeaponInput : Behaviour
{
    public WeaponController? weapons;
    public SceneObject? aimCamera;
    public float aimRange = 200f;
    private bool _held;
    private bool _wasArmed;
    private GunPose? _pose;
    private WeaponLauncher?[] _kicking = [];

    protected override void OnFirstFrame()
    {
        _pose = GetBehaviour<GunPose>();
        if (_pose == null || weapons.Live() is not { } w)
            return;
        _kicking = [.. w.WeaponLists];
        foreach (var launcher in _kicking)
        {
            if (launcher != null)
                launcher.Fired += Kick;
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var launcher in _kicking)
        {
            if (launcher != null)
                launcher.Fired -= Kick;
        }
    }

    private void Kick(WeaponLauncher launcher, SceneObject shot) => _pose?.Kick();

    protected override void OnFrame()
    {
        if (weapons.Live() is not { } w)
            return;
        // The press that draws a gun (the GUN button shares the switch action) draws the first one;
        // only a press with a gun already in hand changes it. The open map has the mouse: its clicks
        // mark, its wheel zooms.
        bool armed = !GameConfiguration.isUnArmed;
        bool mapOpen = GameUIManager.instance.Live()?.IsMapOpen == true;
        bool switching = !mapOpen && _wasArmed && armed && InputActions.IsPressed(GameAction.WeaponSwitch);
        _wasArmed = armed;
        if (switching)
        {
            w.WExit(false);
            _held = false;
            w.SwitchWeapon();
        }
        Aim(w);
        bool fire = !mapOpen && InputActions.IsHeld(GameAction.Fire);
        if (_pose != null)
            _pose.Raised = armed && !mapOpen && (fire || InputActions.IsHeld(GameAction.Aim));
        if (fire && !_held)
            w.WStart(true);
        else if (!fire && _held)
            w.WExit(false);
        _held = fire;
    }

    private void Aim(WeaponController w)
    {
        if (aimCamera.Live() is not { } cam || w.GetCurrentWeapon() is not { } launcher)
            return;
        var from = cam.Position;
        var dir = cam.Forward;
        var body = SceneObject.Root.GetBehaviour<Rigidbody>();
        var point = Physics.Raycast(from + dir * 3f, dir, out var hit, aimRange, ignore: body) ? hit.Point : from + dir * aimRange;
        if (_pose != null)
            _pose.AimPoint = point;
        foreach (var muzzle in launcher.MuzzlePoints)
        {
            var to = point - muzzle.Position;
            if (to.LengthSquared() > 1e-4f)
                muzzle.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }
    }
}
