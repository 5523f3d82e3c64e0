namespace Ironbay.Engine;

/// <summary>The device family the player used last, which prompts follow.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
