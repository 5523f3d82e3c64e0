using System.Numerics;

namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's input, sampled once per simulation frame.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    /// <summary>A named axis ("Horizontal", "Vertical", "Mouse X"...) smoothed, −1 to 1.</summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>A named axis without smoothing.</summary>
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>True in the frame the key came up.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>True while any key or button is held.</summary>
    public static bool AnyKey => State.AnyKey;

    /// <summary>True in the frame any key or button went down.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>True while the mouse button is held.</summary>
    public static bool GetMouseButton(MouseButton button) => State.GetMouseButton(button);

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(MouseButton button) => State.GetMouseButtonDown(button);

    /// <summary>True in the frame the mouse button came up.</summary>
    public static bool GetMouseButtonUp(MouseButton button) => State.GetMouseButtonUp(button);

    /// <summary>Pointer position in window pixels, from the top left.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    /// <summary>How far the mouse moved this frame, in pixels.</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>How far the wheel turned this frame, in notches.</summary>
    public static float MouseWheel => State.MouseWheel;

    /// <summary>True while the gamepad button is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    /// <summary>True in the frame the gamepad button went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    /// <summary>The gamepad axis now.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);

    /// <summary>How many fingers touch the screen.</summary>
    public static int TouchCount => State.Touches.Count;

    /// <summary>The touch at <paramref name="index"/>.</summary>
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>The touches this frame.</summary>
    public static IReadOnlyList<Touch> Touches => State.Touches;

    /// <summary>False while the window is not in front.</summary>
    public static bool HasFocus => State.HasFocus;

    /// <summary>Whether the pointer is locked to the window's centre and hidden.</summary>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        // Only records the request; the host applies it.
        set => State.CursorLocked = value;
    }
}
