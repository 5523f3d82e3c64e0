/*
 * Turns raylib's keyboard, mouse and gamepad state into the engine's input interface. Two kinds of
 * reading exist side by side: held keys, buttons, axes and the pointer position are asked of
 * raylib at the moment of the call, while motion, wheel and taps are gathered by BeginFrame and
 * kept until a Read method takes them. The window host calls HookWindowEvents once after opening
 * the window, then BeginFrame on each drawn frame before the simulation runs. Reading a gathered
 * value clears it, so its first reader is the one that gets it.
 */
using System.Numerics;
using Ironbay.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineGamepadAxis = Ironbay.Engine.GamepadAxis;
using EngineGamepadButton = Ironbay.Engine.GamepadButton;
using EngineMouseButton = Ironbay.Engine.MouseButton;
using RaylibGamepadAxis = Raylib_cs.GamepadAxis;
using RaylibGamepadButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Ironbay.Desktop.Input;

/// <summary>The window's keyboard, mouse and first gamepad. Motion and wheel are gathered once per
/// drawn frame so several simulation frames in one drawn frame do not count them twice; presses are
/// latched per drawn frame too, so a tap that is over before the next simulation frame still counts.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Raylib's key for each engine key, indexed by the engine key's number; Null marks an engine
    /// key with no counterpart. The arrays here are sized by the count of enum values, so those
    /// values must run from 0 without gaps.
    /// </summary>
    private static readonly KeyboardKey[] s_keys = BuildKeyMap();
    private static readonly int s_mouseButtons = Enum.GetValues<EngineMouseButton>().Length;
    private Vector2 _mouseDelta;
    private float _wheel;
    /// <summary>
    /// Taps not yet read, one slot per engine key: set by BeginFrame, cleared by ReadKeyTapped.
    /// </summary>
    private readonly bool[] _keyTaps = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouseTaps = new bool[s_mouseButtons];
    /// <summary>
    /// The same pairs as s_keys turned round, to translate raylib's pressed-key queue. Built from
    /// s_keys, which is static and so ready before an instance is made.
    /// </summary>
    private readonly Dictionary<KeyboardKey, Key> _fromRaylib = BuildReverseMap();

    /// <summary>
    /// Gamepad 0 is the one read throughout this class; other connected pads are ignored.
    /// </summary>
    public bool IsGamepadConnected => IsGamepadAvailable(0);

    /// <summary>
    /// Set by the window host when focus changes. It is only stored here: the readings in this
    /// class do not depend on it.
    /// </summary>
    public bool HasFocus { get; set; } = true;

    public Vector2 MousePosition => GetMousePosition();

    /// <summary>Collects this drawn frame's motion and wheel; call once per drawn frame.</summary>
    public void BeginFrame()
    {
        // Adds rather than assigns, because a drawn frame may pass without a simulation frame
        // reading it. Motion of 3 and then 4 pixels is read once as 7, and the next read gives
        // zero.
        _mouseDelta += GetMouseDelta();
        _wheel += GetMouseWheelMove();
        // The pressed-key queue holds every key that went down since the last poll, even one already
        // released again (a scripted key or a quick tap), which the key state alone would miss.
        for (int raylib = GetKeyPressed(); raylib != 0; raylib = GetKeyPressed())
        {
            // Keys the engine has no name for are taken off the queue and dropped.
            if (_fromRaylib.TryGetValue((KeyboardKey)raylib, out var key))
                _keyTaps[(int)key] = true;
        }
        // Two sources feed each tap: raylib's polled press and the window hook, which catches
        // clicks that begin and end between polls. The single | calls ReadMouseTap even when
        // raylib already saw the press, and |= keeps an earlier tap that nobody has read yet.
        for (int i = 0; i < s_mouseButtons; i++)
            _mouseTaps[i] |= IsMouseButtonPressed(ToRaylib((EngineMouseButton)i)) | WindowEventHooks.ReadMouseTap(i);
    }

    /// <summary>Hooks the window's events once it is open, so clicks within one drawn frame are kept and
    /// F12 is the game's alone; tells <paramref name="report"/> when it cannot.</summary>
    public void HookWindowEvents(Action<string> report)
    {
        // Install returns null on success, otherwise the reason. On failure the game goes on with
        // polling alone, and ReadScreenshotKey falls back to raylib's key state.
        var why = WindowEventHooks.Install();
        if (why != null)
            report($"Window events come from raylib's polling ({why}): a click within one frame may be missed, and F12 also saves raylib's own capture.");
    }

    /// <summary>The screenshot key went down since the last call.</summary>
    public bool ReadScreenshotKey() => WindowEventHooks.Installed ? WindowEventHooks.ReadF12() : IsKeyPressed(KeyboardKey.F12);

    /// <summary>
    /// An unmapped key is never down; the check keeps Null from being passed to raylib as if it
    /// were a key.
    /// </summary>
    public bool IsKeyDown(Key key) => s_keys[(int)key] != KeyboardKey.Null && Raylib.IsKeyDown(s_keys[(int)key]);

    public bool IsMouseButtonDown(EngineMouseButton button) => Raylib.IsMouseButtonDown(ToRaylib(button));

    /// <summary>
    /// Reading takes the tap: when two simulation frames run in one drawn frame, the first gets
    /// true and the second false. A tap nobody reads stays set until someone does.
    /// </summary>
    public bool ReadKeyTapped(Key key)
    {
        bool tapped = _keyTaps[(int)key];
        _keyTaps[(int)key] = false;
        return tapped;
    }

    /// <summary>
    /// Clears on reading, as ReadKeyTapped does, but for mouse buttons.
    /// </summary>
    public bool ReadMouseButtonTapped(EngineMouseButton button)
    {
        bool tapped = _mouseTaps[(int)button];
        _mouseTaps[(int)button] = false;
        return tapped;
    }

    /// <summary>
    /// Any button other than Right and Middle falls to Left, so a value added to the engine's enum
    /// needs its own case here.
    /// </summary>
    private static RaylibMouseButton ToRaylib(EngineMouseButton button) => button switch
    {
        EngineMouseButton.Right => RaylibMouseButton.Right,
        EngineMouseButton.Middle => RaylibMouseButton.Middle,
        _ => RaylibMouseButton.Left,
    };

    /// <summary>
    /// Returns the motion gathered since the last read and starts again from zero, so later
    /// simulation frames in the same drawn frame do not turn the view twice.
    /// </summary>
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

    /// <summary>
    /// Raylib names face buttons by position, so South is RightFaceDown. Its Trigger1 buttons are
    /// the shoulders and Trigger2 the triggers pressed as buttons. A button not listed reads as the
    /// right stick's press.
    /// </summary>
    public bool IsGamepadButtonDown(EngineGamepadButton button) => Raylib.IsGamepadButtonDown(0, button switch
    {
        EngineGamepadButton.South => RaylibGamepadButton.RightFaceDown,
        EngineGamepadButton.East => RaylibGamepadButton.RightFaceRight,
        EngineGamepadButton.West => RaylibGamepadButton.RightFaceLeft,
        EngineGamepadButton.North => RaylibGamepadButton.RightFaceUp,
        EngineGamepadButton.DPadUp => RaylibGamepadButton.LeftFaceUp,
        EngineGamepadButton.DPadDown => RaylibGamepadButton.LeftFaceDown,
        EngineGamepadButton.DPadLeft => RaylibGamepadButton.LeftFaceLeft,
        EngineGamepadButton.DPadRight => RaylibGamepadButton.LeftFaceRight,
        EngineGamepadButton.LeftShoulder => RaylibGamepadButton.LeftTrigger1,
        EngineGamepadButton.RightShoulder => RaylibGamepadButton.RightTrigger1,
        EngineGamepadButton.LeftTrigger => RaylibGamepadButton.LeftTrigger2,
        EngineGamepadButton.RightTrigger => RaylibGamepadButton.RightTrigger2,
        EngineGamepadButton.Select => RaylibGamepadButton.MiddleLeft,
        EngineGamepadButton.Start => RaylibGamepadButton.MiddleRight,
        EngineGamepadButton.LeftStick => RaylibGamepadButton.LeftThumb,
        _ => RaylibGamepadButton.RightThumb,
    });

    /// <summary>
    /// Stick axes are passed on as raylib gives them, with no dead zone; triggers are rescaled, so
    /// a raw 0, half pulled, becomes 0.5. An axis not listed reads the right trigger, but without
    /// that rescaling.
    /// </summary>
    public float GetGamepadAxis(EngineGamepadAxis axis)
    {
        float v = GetGamepadAxisMovement(0, axis switch
        {
            EngineGamepadAxis.LeftX => RaylibGamepadAxis.LeftX,
            EngineGamepadAxis.LeftY => RaylibGamepadAxis.LeftY,
            EngineGamepadAxis.RightX => RaylibGamepadAxis.RightX,
            EngineGamepadAxis.RightY => RaylibGamepadAxis.RightY,
            EngineGamepadAxis.LeftTrigger => RaylibGamepadAxis.LeftTrigger,
            _ => RaylibGamepadAxis.RightTrigger,
        });
        // Raylib reports triggers from −1 (released) to 1; the game reads 0 to 1.
        return axis is EngineGamepadAxis.LeftTrigger or EngineGamepadAxis.RightTrigger ? (v + 1f) * 0.5f : v;
    }

    /// <summary>
    /// Leaves out engine key 0 and unmapped keys. If two engine keys shared one raylib key, the
    /// higher-numbered one would win and the other would never register a tap.
    /// </summary>
    private static Dictionary<KeyboardKey, Key> BuildReverseMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        for (int i = 1; i < s_keys.Length; i++)
        {
            if (s_keys[i] != KeyboardKey.Null)
                map[s_keys[i]] = (Key)i;
        }
        return map;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        // A new array holds zeros, which is KeyboardKey.Null, so a key left out of both the ranges
        // and the list below is never down and never tapped.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        // Maps by distance from the start of the run: C is 2 after A in both enums. This holds
        // only while the engine's letters, digits, function keys and keypad digits each stay
        // consecutive and in raylib's order.
        for (var k = Key.A; k <= Key.Z; k++)
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++)
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++)
            map[(int)k] = KeyboardKey.Kp0 + (k - Key.Keypad0);
        (Key, KeyboardKey)[] named =
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        ];
        // Keys outside those runs have no common order in the two enums, so they are paired by
        // name. Written last, an entry here would replace one set by a range.
        foreach (var (key, raylib) in named)
            map[(int)key] = raylib;
        return map;
    }
}
