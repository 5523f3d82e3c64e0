/*
 * Names the mouse buttons that ScriptedInputSource holds down and latches as taps.
 */
namespace Ironbay.Engine;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
