using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Input as sampled once per simulation frame from an <see cref="IInputSource"/>: key and button
/// states with the frame's presses and releases, the pointer, the two smoothed axes, and touches
/// emulated from the left mouse button.
/// </summary>
public sealed class InputState
{
    /// <summary>Keyboard axes move towards their target at this many units per second...</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>...and fall back to rest at this many.</summary>
    public const float AxisGravity = 3f;

    /// <summary>Stick values below this count as rest.</summary>
    public const float StickDeadZone = 0.19f;

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_padCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int s_mouseCount = Enum.GetValues<MouseButton>().Length;

    private readonly Runtime _runtime;
    private readonly HashSet<string> _unknownAxes = [];
    private bool[] _keys = new bool[s_keyCount];
    private bool[] _lastKeys = new bool[s_keyCount];
    private bool[] _pad = new bool[s_padCount];
    private bool[] _lastPad = new bool[s_padCount];
    private bool[] _mouse = new bool[s_mouseCount];
    private bool[] _lastMouse = new bool[s_mouseCount];
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private IInputSource? _source;
    private Vector2 _lastMousePosition;
    private bool _sampledOnce;
    private float _horizontal;
    private float _vertical;
    private Touch[] _touches = [];
    // The emulated touch reuses one slot, so a held mouse button allocates nothing per frame.
    private readonly Touch[] _mouseTouch = new Touch[1];
    private readonly InputFrame _frame = new();

    internal InputState(Runtime runtime)
    {
        _runtime = runtime;
        Actions = new ActionMap(runtime, runtime.Options.Actions ?? ActionSet.Empty);
    }

    /// <summary>The named actions gameplay reads, with their bindings.</summary>
    public ActionMap Actions { get; private set; }

    /// <summary>Reads this set of actions from now on (a runtime made without the game's own set,
    /// as in a test); the same set again changes nothing.</summary>
    public ActionMap UseActions(ActionSet set)
    {
        if (Actions.Set != set)
        {
            // Taken up mid-frame: this frame's controls count at once, as they would have.
            Actions = new ActionMap(_runtime, set);
            Actions.ReadDevices();
            Actions.Commit();
        }
        return Actions;
    }

    /// <summary>A pad button went down or a stick or trigger moved this frame.</summary>
    public bool AnyGamepadInput { get; private set; }

    /// <summary>Where input comes from; null (headless) means nothing is ever pressed.</summary>
    public IInputSource? Source
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>Where the pointer is, in screen pixels from the top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Relative pointer motion this frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>How far the wheel turned this frame, in notches.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>True while a gamepad is connected.</summary>
    public bool IsGamepadConnected { get; private set; }

    /// <summary>False while the window is not in front.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised during sampling when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Asks the window to hide and hold the pointer (mouse look); the host applies it.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>True while any key or button is held.</summary>
    public bool AnyKey { get; private set; }

    /// <summary>True in the frame any key or button went down.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>True once the pad was the last thing the player touched, false again after a key,
    /// a mouse button or a move of the mouse: prompts show the controls of the device in hand.</summary>
    public bool GamepadLastUsed { get; private set; }

    /// <summary>The touches this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_lastKeys[(int)key];

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _lastKeys[(int)key];

    /// <summary>True while the mouse button is held.</summary>
    public bool GetMouseButton(MouseButton button) => _mouse[(int)button];

    /// <summary>True in the frame the mouse button went down.</summary>
    public bool GetMouseButtonDown(MouseButton button) => _mouse[(int)button] && !_lastMouse[(int)button];

    /// <summary>True in the frame the mouse button came up.</summary>
    public bool GetMouseButtonUp(MouseButton button) => !_mouse[(int)button] && _lastMouse[(int)button];

    /// <summary>True while the gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => _pad[(int)button];

    /// <summary>True in the frame the gamepad button went down.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => _pad[(int)button] && !_lastPad[(int)button];

    /// <summary>True in the frame the gamepad button came up.</summary>
    public bool GetGamepadButtonUp(GamepadButton button) => !_pad[(int)button] && _lastPad[(int)button];

    /// <summary>The gamepad axis now.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>"Horizontal" (A/D, ←/→, left stick) or "Vertical" (S/W, ↓/↑, left stick up), −1 to 1, smoothed.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Combine(_horizontal, _padAxes[(int)GamepadAxis.LeftX]),
        "Vertical" => Combine(_vertical, -_padAxes[(int)GamepadAxis.LeftY]),
        _ => UnknownAxis(name),
    };

    /// <summary>The axis without smoothing: −1, 0 or 1 from the keys, or the stick's value.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Combine(KeyAxis(Key.D, Key.Right, Key.A, Key.Left), _padAxes[(int)GamepadAxis.LeftX]),
        "Vertical" => Combine(KeyAxis(Key.W, Key.Up, Key.S, Key.Down), -_padAxes[(int)GamepadAxis.LeftY]),
        _ => UnknownAxis(name),
    };

    /// <summary>Told every frame's input as it was taken, to keep a recording of the run.</summary>
    public IInputRecorder? Recorder { get; set; }

    /// <summary>When set, each frame's input comes from this recording instead of the source.</summary>
    public IInputPlayback? Playback { get; set; }

    /// <summary>This frame's input as taken from the source or the recording.</summary>
    public InputFrame Frame => _frame;

    internal void Sample()
    {
        (_lastKeys, _keys) = (_keys, _lastKeys);
        (_lastPad, _pad) = (_pad, _lastPad);
        (_lastMouse, _mouse) = (_mouse, _lastMouse);
        TakeFrame();
        var frame = _frame;
        bool any = false;
        for (int i = 0; i < s_keyCount; i++)
        {
            _keys[i] = frame.Keys[i];
            any |= _keys[i];
        }
        IsGamepadConnected = frame.PadConnected;
        bool padUsed = false;
        for (int i = 0; i < s_padCount; i++)
        {
            _pad[i] = frame.PadButtons[i];
            padUsed |= _pad[i] && !_lastPad[i];
        }
        for (int i = 0; i < _padAxes.Length; i++)
        {
            float v = frame.PadAxes[i];
            _padAxes[i] = MathF.Abs(v) < StickDeadZone && i <= (int)GamepadAxis.RightY ? 0f : Math.Clamp(v, -1f, 1f);
            padUsed |= MathF.Abs(_padAxes[i]) >= 0.5f;
        }
        AnyGamepadInput = padUsed;
        for (int i = 0; i < s_mouseCount; i++)
        {
            _mouse[i] = frame.MouseButtons[i];
            any |= _mouse[i];
        }
        AnyKey = any;
        AnyKeyDown = false;
        for (int i = 0; i < s_keyCount && !AnyKeyDown; i++)
            AnyKeyDown = _keys[i] && !_lastKeys[i];
        for (int i = 0; i < s_mouseCount && !AnyKeyDown; i++)
            AnyKeyDown = _mouse[i] && !_lastMouse[i];

        _lastMousePosition = _sampledOnce ? MousePosition : frame.MousePosition;
        MousePosition = frame.MousePosition;
        MouseDelta = frame.MouseDelta;
        MouseWheel = frame.MouseWheel;
        _sampledOnce = true;
        NoteDeviceInHand(any);

        float dt = _runtime.Time.FrameTime;
        _horizontal = Smooth(_horizontal, KeyAxis(Key.D, Key.Right, Key.A, Key.Left), dt);
        _vertical = Smooth(_vertical, KeyAxis(Key.W, Key.Up, Key.S, Key.Down), dt);
        EmulateTouch();

        Actions.ReadDevices();

        bool focus = frame.HasFocus;
        if (focus != HasFocus)
        {
            HasFocus = focus;
            FocusChanged?.Invoke(focus);
        }
    }

    private void TakeFrame()
    {
        var playback = Playback;
        if (playback != null)
        {
            if (!playback.TryNext(_frame))
                _frame.Clear();
            // The UI lays itself out by the window's size, so clicks land where they landed.
            if (_frame.ScreenSize != Vector2.Zero)
                _runtime.Rendering.ScreenSize = _frame.ScreenSize;
        }
        else
        {
            _frame.Capture(_source, _runtime.Rendering.ScreenSize);
        }
        Recorder?.Record(_frame);
    }

    private void NoteDeviceInHand(bool keyOrMouseButton)
    {
        if (keyOrMouseButton || MouseDelta != Vector2.Zero)
        {
            GamepadLastUsed = false;
            return;
        }
        bool pad = false;
        for (int i = 0; i < s_padCount && !pad; i++)
            pad = _pad[i];
        for (int i = 0; i < _padAxes.Length && !pad; i++)
            pad = _padAxes[i] != 0f;
        if (pad)
            GamepadLastUsed = true;
    }

    private void EmulateTouch()
    {
        bool down = _mouse[(int)MouseButton.Left];
        bool wasDown = _lastMouse[(int)MouseButton.Left];
        if (!down && !wasDown)
        {
            if (_touches.Length != 0)
                _touches = [];
            return;
        }
        var delta = MousePosition - _lastMousePosition;
        var phase = !wasDown ? TouchPhase.Began
            : !down ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        _mouseTouch[0] = new Touch(0, MousePosition, phase == TouchPhase.Began ? Vector2.Zero : delta, phase);
        _touches = _mouseTouch;
    }

    private float KeyAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float v = 0;
        if (_keys[(int)positive] || _keys[(int)positiveAlt])
            v += 1;
        if (_keys[(int)negative] || _keys[(int)negativeAlt])
            v -= 1;
        return v;
    }

    /// <summary>Keys ease in and out; reversing snaps through zero first so turning back is immediate.</summary>
    private static float Smooth(float current, float target, float dt)
    {
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0)
            current = 0;
        float rate = target == 0 ? AxisGravity : AxisSensitivity;
        return MathUtil.MoveTowards(current, target, rate * dt);
    }

    /// <summary>The stronger of keyboard and stick wins.</summary>
    private static float Combine(float keys, float stick) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;

    private float UnknownAxis(string name)
    {
        if (_unknownAxes.Add(name))
            _runtime.Log.Error($"Input axis '{name}' is not set up; it reads 0.");
        return 0f;
    }
}
