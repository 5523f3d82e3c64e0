using System.Numerics;
using Ironbay.Engine;
using Ironbay.Kits.Character;

namespace Ironbay.Game;

/// <summary>
/// The player's controls on foot, read as actions (keys, mouse or pad alike) and handed to the
/// third-person controller. The mouse looks round while the cursor is held by the window; a panel
/// that asks something lets it go, and so does leaving the feet for a vehicle.
/// </summary>
public class OnFootControls : Behaviour
{
    /// <summary>Degrees per second of a fully pushed right stick.</summary>
    public float PadLookSpeed = 200f;

    public ThirdPersonController? controller;

    // Frames the mouse is not read after the window takes the cursor: its first move is the jump to the centre.
    private const int SettleFrames = 6;

    private int settle;

    protected override void OnActivated()
    {
        Input.CursorLocked = true;
        settle = SettleFrames;
    }

    // Only walking looks round with the mouse: at the wheel, in the air or on a ride the pointer is
    // free for the on-screen buttons.
    protected override void OnDeactivated()
    {
        Input.CursorLocked = false;
        if (controller == null)
            return;
        controller.MoveInput = Vector2.Zero;
        controller.LookInput = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        if (controller == null)
            return;
        // A panel that asks something (the pause menu, the phone, an offer, the revive) wants the pointer.
        var hud = GameUIManager.instance.Live();
        bool pointer = hud?.SceneObject.GetBehaviour<InputOwner>() is { IsAsking: true }
            || (hud != null && (hud.IsPaused || hud.IsMapOpen || (hud.phoneUI?.ActiveSelf ?? false)));
        if (pointer == Input.CursorLocked)
            settle = SettleFrames;
        Input.CursorLocked = !pointer;
        // The open map has the keys: the player stands still under it.
        if (hud?.IsMapOpen == true)
        {
            OnDeactivated();
            controller.JumpInput = controller.SprintInput = controller.AimInput = controller.FireInput = false;
            return;
        }
        bool pad = InputActions.LastDevice == InputDevice.Gamepad;
        controller.UsingGamepad = pad;
        var move = new Vector2(InputActions.Value(GameAction.MoveX), InputActions.Value(GameAction.MoveY));
        controller.MoveInput = move.Length() > 1f ? Vector2.Normalize(move) : move;
        var look = new Vector2(InputActions.Value(GameAction.LookX), InputActions.Value(GameAction.LookY));
        if (pad)
            look *= PadLookSpeed * Time.UnscaledDeltaTime / controller.LookSensitivity;
        else if (!Input.CursorLocked || settle > 0)
            look = Vector2.Zero;
        else
            look /= ActionMap.MouseLookScale;
        // The player's own sensitivity and inversion, for walking or aiming, on the device in use.
        var context = controller.AimInput ? LookContext.Aiming : LookContext.OnFoot;
        controller.LookInput = look * PlayerSettings.LookScale(context, InputActions.LastDevice);
        controller.AimAssistStrength = PlayerSettings.AimAssistStrength();
        if (settle > 0)
            settle--;
        controller.JumpInput = InputActions.IsHeld(GameAction.Jump);
        controller.SprintInput = InputActions.IsHeld(GameAction.Sprint);
        controller.AimInput = InputActions.IsHeld(GameAction.Aim);
        controller.FireInput = InputActions.IsHeld(GameAction.Fire);
    }
}
