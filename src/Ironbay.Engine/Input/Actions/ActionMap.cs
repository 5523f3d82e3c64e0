namespace Ironbay.Engine;

/// <summary>
/// The game's actions and the controls bound to them. Each frame the bound controls are read once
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

    private static readonly GameAction[] s_actions = Enum.GetValues<GameAction>();

    private readonly Runtime _runtime;
    private readonly List<InputBinding>[] _bindings = new List<InputBinding>[s_actions.Length];
    private readonly float[] _device = new float[s_actions.Length];
    private readonly float[] _fed = new float[s_actions.Length];
    private readonly float[] _value = new float[s_actions.Length];
    private bool[] _held = new bool[s_actions.Length];
    private bool[] _wasHeld = new bool[s_actions.Length];
    private bool[] _deviceHeld = new bool[s_actions.Length];
    private bool[] _deviceWasHeld = new bool[s_actions.Length];
    // A toggled action: each press of its controls flips it on or off.
    private readonly bool[] _toggles = new bool[s_actions.Length];
    private readonly bool[] _latched = new bool[s_actions.Length];
    private bool[] _pushed = new bool[s_actions.Length];
    private bool[] _wasPushed = new bool[s_actions.Length];
    // Prompts are drawn every frame, so each is made once per device until the bindings change.
    private readonly string?[,] _prompts = new string?[s_actions.Length, 2];
    private readonly string?[,,] _halfPrompts = new string?[s_actions.Length, 2, 2];
    private bool _loaded;

    internal ActionMap(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < _bindings.Length; i++)
            _bindings[i] = [];
    }

    /// <summary>The device family used last: prompts show its controls.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>The action's value now: −1 to 1 for an axis, 0 or 1 for a button.</summary>
    public float Value(GameAction action) => _value[(int)action];

    /// <summary>True while any binding of the action is held.</summary>
    public bool IsHeld(GameAction action) => _held[(int)action];

    /// <summary>Went down this frame, from a control or an on-screen button.</summary>
    public bool IsPressed(GameAction action) => _held[(int)action] && !_wasHeld[(int)action];

    /// <summary>True in the frame the action was let go.</summary>
    public bool IsReleased(GameAction action) => !_held[(int)action] && _wasHeld[(int)action];

    /// <summary>Went down this frame on a bound control, leaving out on-screen buttons (which
    /// press themselves through their shortcut otherwise).</summary>
    public bool IsPressedOnDevice(GameAction action) => _deviceHeld[(int)action] && !_deviceWasHeld[(int)action];

    /// <summary>The action's value from its bound controls alone, this frame.</summary>
    public float DeviceValue(GameAction action) => _device[(int)action];

    /// <summary>The bindings of the action now.</summary>
    public IReadOnlyList<InputBinding> Bindings(GameAction action)
    {
        EnsureLoaded();
        return _bindings[(int)action];
    }

    /// <summary>Binds the action to these controls from now on, and keeps them in the settings.</summary>
    public void SetBindings(GameAction action, IEnumerable<InputBinding> bindings)
    {
        EnsureLoaded();
        var list = _bindings[(int)action];
        var chosen = bindings.Distinct().ToList();
        list.Clear();
        list.AddRange(chosen);
        _prompts[(int)action, 0] = _prompts[(int)action, 1] = null;
        for (int half = 0; half < 2; half++)
            _halfPrompts[(int)action, 0, half] = _halfPrompts[(int)action, 1, half] = null;
        if (list.SequenceEqual(DefaultBindings.For(action)))
            _runtime.Settings.DeleteKey(SettingsPrefix + action);
        else
            _runtime.Settings.SetString(SettingsPrefix + action, string.Join(' ', list));
    }

    /// <summary>Swaps one control of the action for another (a remap screen's single change).</summary>
    public void Rebind(GameAction action, InputBinding from, InputBinding to)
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
    public bool IsToggle(GameAction action)
    {
        EnsureLoaded();
        return _toggles[(int)action];
    }

    /// <summary>Makes a held action toggle (or be held again), from now on and in the settings.</summary>
    public void SetToggle(GameAction action, bool toggle)
    {
        EnsureLoaded();
        int i = (int)action;
        _toggles[i] = toggle;
        _latched[i] = false;
        if (toggle)
            _runtime.Settings.SetString(SettingsPrefix + action + ModeSuffix, ToggleMode);
        else
            _runtime.Settings.DeleteKey(SettingsPrefix + action + ModeSuffix);
    }

    /// <summary>Puts every action back on its default controls.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in s_actions)
            SetBindings(action, DefaultBindings.For(action));
    }

    /// <summary>What to show on a prompt: the action's controls on the device used last, such as
    /// "F", "A / D" or "(Y)"; empty when nothing of that device is bound.</summary>
    public string Prompt(GameAction action)
    {
        EnsureLoaded();
        return _prompts[(int)action, (int)LastDevice] ??= MakePrompt(action);
    }

    /// <summary>The prompt of one half of an axis: the controls that push it towards the sign of
    /// <paramref name="direction"/>, such as "A / ←" for steering left.</summary>
    public string Prompt(GameAction action, float direction)
    {
        EnsureLoaded();
        int half = direction < 0f ? 0 : 1;
        return _halfPrompts[(int)action, (int)LastDevice, half] ??= MakePrompt(action, half == 0 ? -1 : 1);
    }

    private string MakePrompt(GameAction action, int direction = 0)
    {
        string? first = null, second = null;
        foreach (var b in _bindings[(int)action])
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
    public void Feed(GameAction action, float value = 1f)
    {
        int i = (int)action;
        if (MathF.Abs(value) > MathF.Abs(_fed[i]))
            _fed[i] = value;
    }

    /// <summary>Reads the bound controls; runs right after input is sampled.</summary>
    internal void ReadDevices()
    {
        EnsureLoaded();
        var input = _runtime.Input;
        (_deviceWasHeld, _deviceHeld) = (_deviceHeld, _deviceWasHeld);
        for (int i = 0; i < s_actions.Length; i++)
        {
            float sum = 0f, motion = 0f;
            foreach (var b in _bindings[i])
            {
                if (b.Source == BindingSource.MouseMotion)
                    motion += Read(input, b) * b.Direction;
                else
                    sum += Read(input, b) * b.Direction;
            }
            _device[i] = Math.Clamp(sum, -1f, 1f) + motion;
            _deviceHeld[i] = MathF.Abs(_device[i]) >= PressThreshold;
        }
        UpdateLastDevice(input);
    }

    /// <summary>Settles the frame's values once UI routing has added the on-screen buttons.</summary>
    internal void Commit()
    {
        (_wasHeld, _held) = (_held, _wasHeld);
        (_wasPushed, _pushed) = (_pushed, _wasPushed);
        for (int i = 0; i < s_actions.Length; i++)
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
        foreach (var action in s_actions)
        {
            var list = _bindings[(int)action];
            list.Clear();
            var key = SettingsPrefix + action;
            if (settings.HasKey(key) && TryParseList(settings.GetString(key, ""), list))
                continue;
            if (settings.HasKey(key))
                _runtime.Log.Warning($"Input: the stored controls of {action} ('{settings.GetString(key, "")}') are not understood; it keeps its default controls.");
            list.Clear();
            list.AddRange(DefaultBindings.For(action));
        }
        foreach (var action in s_actions)
        {
            var mode = settings.GetString(SettingsPrefix + action + ModeSuffix, "");
            _toggles[(int)action] = mode == ToggleMode;
            _latched[(int)action] = false;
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
