namespace Ironbay.Engine;

/// <summary>
/// A set of named actions (<see cref="ActionSet"/>, given when the map is made) and the controls bound
/// to them. Actions are read by number; a game wraps the numbers in its own enumeration. Each frame the bound controls are read once
/// after input is sampled; on-screen buttons add their presses during UI routing; then the frame's
/// values are settled (<see cref="Commit"/>) for every behaviour to read. Bindings are kept in the
/// stored settings under "Input.&lt;action&gt;" and can be changed while the game runs.
/// </summary>
public sealed class ActionMap
{
    /// <summary>Prefix of the stored-settings keys that hold changed bindings.</summary>
    public const string SettingsPrefix = "Input.";

    /// <summary>A button action counts as held from this value on (a trigger half pulled).</summary>
    public const float PressThreshold = 0.5f;

    /// <summary>Look axes read mouse motion at this much per pixel, so a flick reads like a stick.</summary>
    public const float MouseLookScale = 0.1f;

    /// <summary>Suffix of the stored-settings key that says a held action toggles ("Input.Aim.Mode": "Toggle").</summary>
    public const string ModeSuffix = ".Mode";

    /// <summary>The stored mode of an action that toggles instead of being held.</summary>
    public const string ToggleMode = "Toggle";

    private readonly Runtime _runtime;
    private readonly int _count;
    private readonly List<InputBinding>[] _bindings;
    private readonly float[] _device;
    // This frame's controls apart from the mouse buttons, and the mouse motion, so a press that
    // lands on a widget can be taken back out (TakePointer).
    private readonly float[] _withoutMouse;
    private readonly float[] _motion;
    private readonly bool[] _usesMouse;
    private readonly float[] _fed;
    private readonly float[] _value;
    private bool[] _held;
    private bool[] _wasHeld;
    private bool[] _deviceHeld;
    private bool[] _deviceWasHeld;
    // A toggled action: each press of its controls flips it on or off.
    private readonly bool[] _toggles;
    private readonly bool[] _latched;
    private bool[] _pushed;
    private bool[] _wasPushed;
    // Prompts are drawn every frame, so each is made once per device until the bindings change.
    private readonly string?[,] _prompts;
    private readonly string?[,,] _halfPrompts;
    private bool _loaded;

    internal ActionMap(Runtime runtime, ActionSet set)
    {
        _runtime = runtime;
        Set = set;
        int n = _count = set.Count;
        _bindings = new List<InputBinding>[n];
        for (int i = 0; i < n; i++)
            _bindings[i] = [];
        _device = new float[n];
        _withoutMouse = new float[n];
        _motion = new float[n];
        _usesMouse = new bool[n];
        _fed = new float[n];
        _value = new float[n];
        _held = new bool[n];
        _wasHeld = new bool[n];
        _deviceHeld = new bool[n];
        _deviceWasHeld = new bool[n];
        _toggles = new bool[n];
        _latched = new bool[n];
        _pushed = new bool[n];
        _wasPushed = new bool[n];
        _prompts = new string?[n, 2];
        _halfPrompts = new string?[n, 2, 2];
    }

    /// <summary>The actions this map reads, with their default controls.</summary>
    public ActionSet Set { get; }

    /// <summary>The device family used last: prompts show its controls.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>Asked at each read whether an action may hear its controls now; an action it turns down
    /// reads 0 from them (on-screen buttons still feed it). A game sets it so that a panel asking the
    /// player a question holds the keys that would otherwise also drive, shoot or walk.</summary>
    public Func<int, bool>? Gate { get; set; }

    /// <summary>True in the frames a mouse press belongs to a widget, so no action heard it.</summary>
    public bool PointerTaken { get; private set; }

    /// <summary>The action's value now: −1 to 1 for an axis, 0 or 1 for a button.</summary>
    public float Value(int action) => _value[action];

    /// <summary>True while any binding of the action is held.</summary>
    public bool IsHeld(int action) => _held[action];

    /// <summary>Went down this frame, from a control or an on-screen button.</summary>
    public bool IsPressed(int action) => _held[action] && !_wasHeld[action];

    /// <summary>True in the frame the action was let go.</summary>
    public bool IsReleased(int action) => !_held[action] && _wasHeld[action];

    /// <summary>Went down this frame on a bound control, leaving out on-screen buttons (which
    /// press themselves through their shortcut otherwise).</summary>
    public bool IsPressedOnDevice(int action) => _deviceHeld[action] && !_deviceWasHeld[action];

    /// <summary>The action's value from its bound controls alone, this frame.</summary>
    public float DeviceValue(int action) => _device[action];

    /// <summary>The bindings of the action now.</summary>
    public IReadOnlyList<InputBinding> Bindings(int action)
    {
        EnsureLoaded();
        return _bindings[action];
    }

    /// <summary>Binds the action to these controls from now on, and keeps them in the settings.</summary>
    public void SetBindings(int action, IEnumerable<InputBinding> bindings)
    {
        EnsureLoaded();
        var list = _bindings[action];
        var chosen = bindings.Distinct().ToList();
        list.Clear();
        list.AddRange(chosen);
        _prompts[action, 0] = _prompts[action, 1] = null;
        for (int half = 0; half < 2; half++)
            _halfPrompts[action, 0, half] = _halfPrompts[action, 1, half] = null;
        if (list.SequenceEqual(Set.Defaults(action)))
            _runtime.Settings.DeleteKey(SettingsPrefix + Set.Name(action));
        else
            _runtime.Settings.SetString(SettingsPrefix + Set.Name(action), string.Join(' ', list));
    }

    /// <summary>Swaps one control of the action for another (a remap screen's single change).</summary>
    public void Rebind(int action, InputBinding from, InputBinding to)
    {
        var list = Bindings(action).ToList();
        int i = list.IndexOf(from);
        if (i < 0)
            list.Add(to);
        else
            list[i] = to with { Direction = from.Direction };
        SetBindings(action, list);
    }

    /// <summary>Whether the action toggles: a press turns it on, the next press off (instead of held).</summary>
    public bool IsToggle(int action)
    {
        EnsureLoaded();
        return _toggles[action];
    }

    /// <summary>Makes a held action toggle (or be held again), from now on and in the settings.</summary>
    public void SetToggle(int action, bool toggle)
    {
        EnsureLoaded();
        int i = action;
        _toggles[i] = toggle;
        _latched[i] = false;
        if (toggle)
            _runtime.Settings.SetString(SettingsPrefix + Set.Name(action) + ModeSuffix, ToggleMode);
        else
            _runtime.Settings.DeleteKey(SettingsPrefix + Set.Name(action) + ModeSuffix);
    }

    /// <summary>Puts every action back on its default controls.</summary>
    public void ResetToDefaults()
    {
        for (int action = 0; action < _count; action++)
            SetBindings(action, Set.Defaults(action));
    }

    /// <summary>What to show on a prompt: the action's controls on the device used last, such as
    /// "F", "A / D" or "(Y)"; empty when nothing of that device is bound.</summary>
    public string Prompt(int action)
    {
        EnsureLoaded();
        return _prompts[action, (int)LastDevice] ??= MakePrompt(action);
    }

    /// <summary>The prompt of one half of an axis: the controls that push it towards the sign of
    /// <paramref name="direction"/>, such as "A / ←" for steering left.</summary>
    public string Prompt(int action, float direction)
    {
        EnsureLoaded();
        int half = direction < 0f ? 0 : 1;
        return _halfPrompts[action, (int)LastDevice, half] ??= MakePrompt(action, half == 0 ? -1 : 1);
    }

    private string MakePrompt(int action, int direction = 0)
    {
        string? first = null, second = null;
        foreach (var b in _bindings[action])
        {
            // A stick or trigger covers both halves of an axis; a key only its own.
            if (b.Device != LastDevice || (direction != 0 && b.Direction != direction && b.Source is not BindingSource.PadAxis))
                continue;
            var name = b.DisplayName;
            if (first == null)
                first = name;
            else if (name != first)
            {
                second = name;
                break;
            }
        }
        return first == null ? "" : second == null ? first : $"{first} / {second}";
    }

    /// <summary>The control that went down this frame, for a remap screen waiting for the player. A
    /// stick or trigger pushed past <see cref="PressThreshold"/> counts too, with the way it was pushed.</summary>
    public bool TryCaptureBinding(out InputBinding binding)
    {
        var input = _runtime.Input;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && input.GetKeyDown(key))
            {
                binding = InputBinding.Of(key);
                return true;
            }
        }
        foreach (var button in Enum.GetValues<MouseButton>())
        {
            if (input.GetMouseButtonDown(button))
            {
                binding = InputBinding.Of(button);
                return true;
            }
        }
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (input.GetGamepadButtonDown(button))
            {
                binding = InputBinding.Of(button);
                return true;
            }
        }
        foreach (var axis in Enum.GetValues<GamepadAxis>())
        {
            float v = input.GetGamepadAxis(axis);
            if (MathF.Abs(v) >= PressThreshold)
            {
                binding = InputBinding.Of(axis, v < 0 ? -1 : 1);
                return true;
            }
        }
        binding = default;
        return false;
    }

    /// <summary>Adds an on-screen button's press to the action for this frame.</summary>
    public void Feed(int action, float value = 1f)
    {
        int i = action;
        if (MathF.Abs(value) > MathF.Abs(_fed[i]))
            _fed[i] = value;
    }

    /// <summary>Reads the bound controls; runs right after input is sampled.</summary>
    internal void ReadDevices()
    {
        EnsureLoaded();
        var input = _runtime.Input;
        (_deviceWasHeld, _deviceHeld) = (_deviceHeld, _deviceWasHeld);
        PointerTaken = false;
        var gate = Gate;
        for (int i = 0; i < _count; i++)
        {
            float sum = 0f, mouse = 0f, motion = 0f;
            bool usesMouse = false;
            if (gate == null || gate(i))
            {
                foreach (var b in _bindings[i])
                {
                    if (b.Source == BindingSource.MouseMotion)
                        motion += Read(input, b) * b.Direction;
                    else if (b.Source == BindingSource.Mouse)
                    {
                        mouse += Read(input, b) * b.Direction;
                        usesMouse = true;
                    }
                    else
                        sum += Read(input, b) * b.Direction;
                }
            }
            _withoutMouse[i] = sum;
            _motion[i] = motion;
            _usesMouse[i] = usesMouse;
            _device[i] = Math.Clamp(sum + mouse, -1f, 1f) + motion;
            _deviceHeld[i] = MathF.Abs(_device[i]) >= PressThreshold;
        }
        UpdateLastDevice(input);
    }

    /// <summary>The mouse buttons belong to a widget this frame (a press that landed on it, held until
    /// let go): no action hears them, so a click on a button never also fires.</summary>
    internal void TakePointer()
    {
        PointerTaken = true;
        for (int i = 0; i < _count; i++)
        {
            if (!_usesMouse[i])
                continue;
            _device[i] = Math.Clamp(_withoutMouse[i], -1f, 1f) + _motion[i];
            _deviceHeld[i] = MathF.Abs(_device[i]) >= PressThreshold;
        }
    }

    /// <summary>Settles the frame's values once UI routing has added the on-screen buttons.</summary>
    internal void Commit()
    {
        (_wasHeld, _held) = (_held, _wasHeld);
        (_wasPushed, _pushed) = (_pushed, _wasPushed);
        for (int i = 0; i < _count; i++)
        {
            float v = MathF.Abs(_fed[i]) > MathF.Abs(_device[i]) ? _fed[i] : _device[i];
            _fed[i] = 0f;
            _pushed[i] = MathF.Abs(v) >= PressThreshold;
            if (_toggles[i])
            {
                if (_pushed[i] && !_wasPushed[i])
                    _latched[i] = !_latched[i];
                v = _latched[i] ? 1f : 0f;
            }
            _value[i] = v;
            _held[i] = MathF.Abs(v) >= PressThreshold;
        }
    }

    /// <summary>Reads the bindings again from the settings (after the settings file changed).</summary>
    public void Reload()
    {
        _loaded = false;
        EnsureLoaded();
    }

    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        Array.Clear(_prompts);
        Array.Clear(_halfPrompts);
        var settings = _runtime.Settings;
        for (int action = 0; action < _count; action++)
        {
            var list = _bindings[action];
            list.Clear();
            var key = SettingsPrefix + Set.Name(action);
            if (settings.HasKey(key) && TryParseList(settings.GetString(key, ""), list))
                continue;
            if (settings.HasKey(key))
                _runtime.Log.Warning($"Input: the stored controls of {Set.Name(action)} ('{settings.GetString(key, "")}') are not understood; it keeps its default controls.");
            list.Clear();
            list.AddRange(Set.Defaults(action));
        }
        for (int action = 0; action < _count; action++)
        {
            var mode = settings.GetString(SettingsPrefix + Set.Name(action) + ModeSuffix, "");
            _toggles[action] = mode == ToggleMode;
            _latched[action] = false;
        }
    }

    private static bool TryParseList(string text, List<InputBinding> into)
    {
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!InputBinding.TryParse(token, out var b))
                return false;
            if (!into.Contains(b))
                into.Add(b);
        }
        // An action stored with no control at all is one the player unbound on purpose.
        return true;
    }

    private static float Read(InputState input, InputBinding b) => b.Source switch
    {
        BindingSource.Key => input.GetKey((Key)b.Code) ? 1f : 0f,
        BindingSource.Mouse => input.GetMouseButton((MouseButton)b.Code) ? 1f : 0f,
        BindingSource.PadButton => input.GetGamepadButton((GamepadButton)b.Code) ? 1f : 0f,
        BindingSource.PadAxis => input.GetGamepadAxis((GamepadAxis)b.Code),
        _ => (MouseMotion)b.Code switch
        {
            MouseMotion.X => input.MouseDelta.X * MouseLookScale,
            MouseMotion.Y => input.MouseDelta.Y * MouseLookScale,
            _ => input.MouseWheel,
        },
    };

    private void UpdateLastDevice(InputState input)
    {
        if (input.AnyKeyDown || input.MouseDelta != System.Numerics.Vector2.Zero || input.MouseWheel != 0)
            LastDevice = InputDevice.KeyboardMouse;
        if (input.AnyGamepadInput)
            LastDevice = InputDevice.Gamepad;
    }
}
