/*
 * Forwards each read to the InputState of whichever runtime is current, looked up anew on every
 * call, so nothing is cached here. Answers change only when that state samples its source; reads
 * between two samples agree.
 */
using System.Numerics;

namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's input, sampled once per simulation frame.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    /// <summary>
    /// Keys ramp at 3 units per second, so full deflection takes a third of a second; the stick
    /// wins when further from zero.
    /// </summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>
    /// Counts keys and mouse buttons, but not the pad.
    /// </summary>
    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);

    /// <summary>Pointer position in window pixels, from the top left.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    public static float MouseWheel => State.MouseWheel;

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    /// <summary>
    /// Sticks below 0.19 read 0; triggers have no dead zone.
    /// </summary>
    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);

    public static int TouchCount => State.Touches.Count;

    /// <summary>
    /// Throws unless index is below TouchCount, which is 0 or 1.
    /// </summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static bool HasFocus => State.HasFocus;

    public static bool CursorLocked
    {
        get => State.CursorLocked;
        // Only records the request; the host applies it.
        set => State.CursorLocked = value;
    }
}
