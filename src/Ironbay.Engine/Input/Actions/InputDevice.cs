namespace Ironbay.Engine;

/// <summary>The device family the player used last, which prompts follow.</summary>
public enum InputDevice
{
    /// <summary>The keyboard and the mouse.</summary>
    KeyboardMouse,
    /// <summary>A gamepad.</summary>
    Gamepad,
}
