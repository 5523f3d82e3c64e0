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

    public Vector2 MousePosition { get; set; }

    public bool IsGamepadConnected { get; set; }

    public bool HasFocus { get; set; } = true;

    public void Press(Key key)
    {
        _keys.Add(key);
        _keyTaps.Add(key);
    }

    public void Release(Key key) => _keys.Remove(key);

    public void Press(MouseButton button)
    {
        _mouse.Add(button);
        _mouseTaps.Add(button);
    }

    public void Release(MouseButton button) => _mouse.Remove(button);

    public void Press(GamepadButton button) => _pad.Add(button);

    public void Release(GamepadButton button) => _pad.Remove(button);

    public void SetAxis(GamepadAxis axis, float value) => _axes[axis] = value;

    /// <summary>Moves the pointer, counting the move as relative motion too.</summary>
    public void MoveMouse(Vector2 position)
    {
        _mouseDelta += position - MousePosition;
        MousePosition = position;
    }

    public void Scroll(float notches) => _wheel += notches;

    public void ReleaseAll()
    {
        _keys.Clear();
        _mouse.Clear();
        _pad.Clear();
        _axes.Clear();
        _keyTaps.Clear();
        _mouseTaps.Clear();
    }

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => _mouse.Contains(button);

    public bool ReadKeyTapped(Key key) => _keyTaps.Remove(key);

    public bool ReadMouseButtonTapped(MouseButton button) => _mouseTaps.Remove(button);

    public Vector2 ReadMouseDelta()
    {
        var d = _mouseDelta;
        _mouseDelta = Vector2.Zero;
        return d;
    }

    public float ReadMouseWheel()
    {
        var w = _wheel;
        _wheel = 0;
        return w;
    }

    public bool IsGamepadButtonDown(GamepadButton button) => _pad.Contains(button);

    public float GetGamepadAxis(GamepadAxis axis) => _axes.GetValueOrDefault(axis);
}
