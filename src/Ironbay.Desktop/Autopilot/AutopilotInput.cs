using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Desktop.Autopilot;

/// <summary>
/// The autopilot's hands: a keyboard and a pad it holds and lets go, read by the game like any
/// other device. It presses what an action is bound to, never the action itself, so the game's
/// own bindings decide what the press does.
/// </summary>
internal sealed class AutopilotInput : IInputSource
{
    private readonly ScriptedInputSource _devices = new() { IsGamepadConnected = true };
    private readonly List<Key> _taps = [];
    private readonly Runtime _runtime;

    public AutopilotInput(Runtime runtime) => _runtime = runtime;

    public Vector2 MousePosition => _devices.MousePosition;

    public bool IsGamepadConnected => true;

    public bool HasFocus => true;

    /// <summary>The steering last pushed, for backing off the other way.</summary>
    public float Steering { get; set; }

    /// <summary>Holds the keyboard key the action is bound to (in <paramref name="direction"/> for a two-way action).</summary>
    public void Hold(GameAction action, int direction = 1)
    {
        if (KeyFor(action, direction) is { } key)
            _devices.Press(key);
    }

    /// <summary>Lets the action's keys go.</summary>
    public void Release(GameAction action)
    {
        foreach (var b in _runtime.Input.Actions.Bindings((int)action))
        {
            if (b.Source == BindingSource.Key)
                _devices.Release((Key)b.Code);
        }
    }

    /// <summary>Presses the action's key for one frame.</summary>
    public void Tap(GameAction action, int direction = 1)
    {
        if (KeyFor(action, direction) is { } key)
            Tap(key);
    }

    /// <summary>Presses a key for one frame: the menus' own shortcuts, which are no game action.</summary>
    public void Tap(Key key)
    {
        _devices.Press(key);
        _taps.Add(key);
    }

    /// <summary>Pushes the pad's stick or trigger bound to <paramref name="action"/> so the action reads <paramref name="value"/>.</summary>
    public void Push(GameAction action, float value)
    {
        foreach (var b in _runtime.Input.Actions.Bindings((int)action))
        {
            if (b.Source == BindingSource.PadAxis)
            {
                _devices.SetAxis((GamepadAxis)b.Code, Math.Clamp(value, -1f, 1f) * b.Direction);
                return;
            }
        }
    }

    /// <summary>Lets every key, button and stick go.</summary>
    public void ReleaseAll()
    {
        _devices.ReleaseAll();
        _taps.Clear();
    }

    /// <summary>Called after each frame: a tap lasts the one frame.</summary>
    public void EndFrame()
    {
        foreach (var key in _taps)
            _devices.Release(key);
        _taps.Clear();
    }

    private Key? KeyFor(GameAction action, int direction)
    {
        foreach (var b in _runtime.Input.Actions.Bindings((int)action))
        {
            if (b.Source == BindingSource.Key && Math.Sign(b.Direction) == Math.Sign(direction))
                return (Key)b.Code;
        }
        _runtime.Log.Warning($"Autopilot: no key is bound to {action}.");
        return null;
    }

    public bool IsKeyDown(Key key) => _devices.IsKeyDown(key);

    public bool IsMouseButtonDown(MouseButton button) => _devices.IsMouseButtonDown(button);

    public bool ReadKeyTapped(Key key) => _devices.ReadKeyTapped(key);

    public bool ReadMouseButtonTapped(MouseButton button) => _devices.ReadMouseButtonTapped(button);

    public Vector2 ReadMouseDelta() => _devices.ReadMouseDelta();

    public float ReadMouseWheel() => _devices.ReadMouseWheel();

    public bool IsGamepadButtonDown(GamepadButton button) => _devices.IsGamepadButtonDown(button);

    public float GetGamepadAxis(GamepadAxis axis) => _devices.GetGamepadAxis(axis);
}
