namespace Ironbay.Engine;

/// <summary>
/// A pressable button: a click (press and release over it), its keyboard <see cref="Shortcut"/> or its
/// <see cref="GamepadShortcut"/> runs the <see cref="OnClick"/> handlers, only while it is interactable.
/// The shortcut is shown in a corner of the button.
/// </summary>
public sealed class Button : Selectable
{
    private long _lastClickFrame = -1;

    /// <summary>Handlers called when the button is clicked.</summary>
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>The text on the button.</summary>
    public string Label { get; set; } = "";

    /// <summary>The text's colour.</summary>
    public Color LabelColor { get; set; } = Color.White;

    /// <summary>The text's size in points.</summary>
    public float FontSize { get; set; } = 24f;

    private Key? _shortcut;
    private GamepadButton? _gamepadShortcut;
    private string? _keyHint;
    private string? _padHint;

    /// <summary>The action an on-screen button stands for: its bound controls press it, holding it
    /// presses the action for gameplay, and its hint shows the control of the device used last.
    /// Any enumeration whose values number the runtime's <see cref="ActionSet"/> will do.</summary>
    public Enum? Action
    {
        get => _action;
        set
        {
            _action = value;
            ActionId = value == null ? null : Convert.ToInt32(value);
        }
    }

    /// <summary>The number of <see cref="Action"/> in the runtime's action set.</summary>
    public int? ActionId { get; private set; }

    private Enum? _action;

    /// <summary>What holding the button gives the action: 1 for a button, −1 for the left arrow of a
    /// steering pair. Its bound controls press it only when pushed the same way.</summary>
    public float ActionValue { get; set; } = 1f;

    /// <summary>The key that clicks the button, or none.</summary>
    public Key? Shortcut
    {
        get => _shortcut;
        set
        {
            _shortcut = value;
            _keyHint = _padHint = null;
        }
    }

    /// <summary>The gamepad button that clicks it, or none.</summary>
    public GamepadButton? GamepadShortcut
    {
        get => _gamepadShortcut;
        set
        {
            _gamepadShortcut = value;
            _keyHint = _padHint = null;
        }
    }

    /// <summary>The hint drawn on the button: the shortcut of the device used last, such as "E" or "(A)";
    /// empty without shortcuts.
    /// Made once per change of shortcut, since it is drawn every frame.</summary>
    public string ShortcutHint
    {
        get
        {
            // An action's prompt follows the device used last.
            if (ActionId is { } action && Runtime != null && action < Runtime.Input.Actions.Set.Count)
                return Runtime.Input.Actions.Prompt(action, ActionValue);
            bool pad = Runtime?.Input.Actions.LastDevice == InputDevice.Gamepad;
            return pad ? _padHint ??= MakeShortcutHint(pad: true) : _keyHint ??= MakeShortcutHint(pad: false);
        }
    }

    // The shortcut of the device used last, or the other one when the button has only that.
    private string MakeShortcutHint(bool pad)
    {
        var key = _shortcut.HasValue ? KeyNames.Of(_shortcut.Value) : null;
        var button = _gamepadShortcut.HasValue ? KeyNames.Of(_gamepadShortcut.Value) : null;
        return (pad ? button ?? key : key ?? button) ?? "";
    }

    /// <summary>Runs the click handlers as the player would: only when interactable and active, and at
    /// most once a frame however many ways it was pressed.</summary>
    public bool Click()
    {
        if (!CanInteract)
            return false;
        long frame = Runtime?.Time.FrameCount ?? 0;
        if (frame == _lastClickFrame && frame != 0)
            return false;
        _lastClickFrame = frame;
        OnClick.Invoke();
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnCopied() => _lastClickFrame = -1;
}
