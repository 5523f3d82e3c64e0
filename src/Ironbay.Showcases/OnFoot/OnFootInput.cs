using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;
using Ironbay.Kits.Weapons;

namespace Ironbay.Showcases.OnFoot;

/// <summary>The test range's own key map: keyboard and mouse, or a pad, handed to the controller.</summary>
public sealed class OnFootInput : Behaviour
{
    public ThirdPersonController? Controller;

    /// <summary>The rocket launcher on the shoulder, fired with Q or the right shoulder button.</summary>
    public WeaponLauncher? Launcher;

    /// <summary>Degrees per second of a fully pushed right stick.</summary>
    public float PadLookSpeed = 200f;

    private bool _pad;

    protected override void OnFirstFrame() => Input.CursorLocked = true;

    protected override void OnDeactivated() => Input.CursorLocked = false;

    protected override void OnFrame()
    {
        if (Controller == null)
            return;
        if (Input.GetKeyDown(Key.Escape))
            Input.CursorLocked = !Input.CursorLocked;

        var keys = new Vector2(Axis(Key.D, Key.A), Axis(Key.W, Key.S));
        var stick = new Vector2(Input.GetGamepadAxis(GamepadAxis.LeftX), -Input.GetGamepadAxis(GamepadAxis.LeftY));
        var look = new Vector2(Input.GetGamepadAxis(GamepadAxis.RightX), Input.GetGamepadAxis(GamepadAxis.RightY));
        var mouse = Input.CursorLocked ? Input.MouseDelta : Vector2.Zero;
        if (stick.Length() > 0.2f || look.Length() > 0.2f)
            _pad = true;
        else if (keys != Vector2.Zero || mouse.LengthSquared() > 4f)
            _pad = false;

        Controller.UsingGamepad = _pad;
        Controller.MoveInput = keys != Vector2.Zero ? keys : DeadZone(stick);
        Controller.LookInput = mouse + DeadZone(look) * (PadLookSpeed * Time.UnscaledDeltaTime / Controller.LookSensitivity);
        Controller.JumpInput = Input.GetKey(Key.Space) || Input.GetGamepadButton(GamepadButton.South);
        Controller.SprintInput = Input.GetKey(Key.LeftShift) || Input.GetGamepadButton(GamepadButton.LeftStick);
        Controller.WalkInput = Input.GetKey(Key.LeftControl);
        Controller.AimInput = Input.GetMouseButton(MouseButton.Right) || Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > 0.5f;
        Controller.FireInput = Input.GetMouseButton(MouseButton.Left) || Input.GetGamepadAxis(GamepadAxis.RightTrigger) > 0.5f;
        // 1 takes the pistol, 2 puts it away for the fists; X on a pad swaps.
        if (Controller.GetBehaviour<Inventory>() is { } inventory)
        {
            if (Input.GetKeyDown(Key.Digit1))
                inventory.Equip(0);
            else if (Input.GetKeyDown(Key.Digit2))
                inventory.Unequip();
            else if (Input.GetGamepadButtonDown(GamepadButton.West))
                inventory.Equip(inventory.EquippedItem == null ? 0 : -1);
        }
        if (Launcher != null && (Input.GetKey(Key.Q) || Input.GetGamepadButton(GamepadButton.RightShoulder)))
        {
            // The tube points where the crosshair is, then the launcher keeps its own rate and reload.
            if (Controller.GetBehaviour<Shooter>() is { } shooter)
                Launcher.SceneObject.LookAt(shooter.AimPoint);
            Launcher.Fire();
        }
    }

    private static float Axis(Key positive, Key negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);

    private static Vector2 DeadZone(Vector2 v) => v.Length() < 0.15f ? Vector2.Zero : v;
}
