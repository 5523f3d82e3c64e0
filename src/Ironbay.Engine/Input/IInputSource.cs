using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Where input comes from: the window's devices, a script in tests, or a recording. The runtime reads it
/// once per simulation frame and works out presses and releases itself, so a run replays exactly
/// from its stream of samples.
/// </summary>
public interface IInputSource
{
    /// <summary>True while the key is held.</summary>
    bool IsKeyDown(Key key);

    /// <summary>True while the mouse button is held.</summary>
    bool IsMouseButtonDown(MouseButton button);

    /// <summary>The key went down since the previous call, even if it is up again already: a tap
    /// shorter than a frame still counts as one frame held.</summary>
    bool ReadKeyTapped(Key key) => false;

    /// <summary>The button went down since the previous call, even if it is up again already.</summary>
    bool ReadMouseButtonTapped(MouseButton button) => false;

    /// <summary>Pointer position in window pixels, from the top left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Relative pointer motion since the previous read (keeps working while the cursor is locked).</summary>
    Vector2 ReadMouseDelta();

    /// <summary>Wheel notches since the previous read, positive away from the player.</summary>
    float ReadMouseWheel();

    /// <summary>True while a gamepad is connected.</summary>
    bool IsGamepadConnected { get; }

    /// <summary>True while the gamepad button is held.</summary>
    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>The gamepad axis now, −1 to 1 (triggers 0 to 1).</summary>
    float GetGamepadAxis(GamepadAxis axis);

    /// <summary>The window has the keyboard focus.</summary>
    bool HasFocus { get; }
}
