using System.Numerics;

namespace Ironbay.Engine;

/// <summary>Input set by code: tests press keys and move the mouse, then step the runtime.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<MouseButton> _mouse = [];
    private readonly HashSet<GamepadButton> _pad = [];
    // Presses are latched until the next frame reads them, as on a real device, so pressing and
    // releasing between two frames is a tap.
    private readonly HashSet<Key> _keyTaps = [];
    private readonly HashSet<MouseButton> _mouseTaps = [];
    private readonly Dictionary<GamepadAxis, float> _axes = [];
    private Vector2 _mouseDelta;
    private float _wheel;

    /// <summary>Where the pointer is, in screen pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Whether a gamepad counts as connected.</summary>
    public bool IsGamepadConnected { get; set; }

    /// <summary>Whether the window counts as in front.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Holds the key down until released; a press and release in one frame still counts.</summary>
    public void Press(Key key)
    {
        _keys.Add(key);
        _keyTaps.Add(key);
    }

    /// <summary>Lets the key go.</summary>
    public void Release(Key key) => _keys.Remove(key);

    /// <summary>Holds the mouse button down until released.</summary>
    public void Press(MouseButton button)
    {
        _mouse.Add(button);
        _mouseTaps.Add(button);
    }

    /// <summary>Lets the mouse button go.</summary>
    public void Release(MouseButton button) => _mouse.Remove(button);

    /// <summary>Holds the gamepad button down.</summary>
    public void Press(GamepadButton button) => _pad.Add(button);

    /// <summary>Lets the gamepad button go.</summary>
    public void Release(GamepadButton button) => _pad.Remove(button);

    /// <summary>Sets a gamepad axis until set again.</summary>
    public void SetAxis(GamepadAxis axis, float value) => _axes[axis] = value;

    /// <summary>Moves the pointer, counting the move as relative motion too.</summary>
    public void MoveMouse(Vector2 position)
    {
        _mouseDelta += position - MousePosition;
        MousePosition = position;
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> for the next frame.</summary>
    public void Scroll(float notches) => _wheel += notches;

    /// <summary>Lets everything go.</summary>
    public void ReleaseAll()
    {
        _keys.Clear();
        _mouse.Clear();
        _pad.Clear();
        _axes.Clear();
        _keyTaps.Clear();
        _mouseTaps.Clear();
    }

    /// <inheritdoc/>
    public bool IsKeyDown(Key key) => _keys.Contains(key);

    /// <inheritdoc/>
    public bool IsMouseButtonDown(MouseButton button) => _mouse.Contains(button);

    /// <inheritdoc/>
    public bool ReadKeyTapped(Key key) => _keyTaps.Remove(key);

    /// <inheritdoc/>
    public bool ReadMouseButtonTapped(MouseButton button) => _mouseTaps.Remove(button);

    /// <inheritdoc/>
    public Vector2 ReadMouseDelta()
    {
        var d = _mouseDelta;
        _mouseDelta = Vector2.Zero;
        return d;
    }

    /// <inheritdoc/>
    public float ReadMouseWheel()
    {
        var w = _wheel;
        _wheel = 0;
        return w;
    }

    /// <inheritdoc/>
    public bool IsGamepadButtonDown(GamepadButton button) => _pad.Contains(button);

    /// <inheritdoc/>
    public float GetGamepadAxis(GamepadAxis axis) => _axes.GetValueOrDefault(axis);
}
