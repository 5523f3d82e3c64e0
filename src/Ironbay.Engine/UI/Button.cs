namespace Ironbay.Engine;

/// <summary>
/// A pressable button: a click (press and release over it), its keyboard <see cref="Shortcut"/> or its
/// <see cref="GamepadShortcut"/> runs the <see cref="OnClick"/> handlers, only while it is interactable.
/// The shortcut is shown in a corner of the button.
/// </summary>
public sealed class Button : Selectable
{
    private long _lastClickFrame = -1;

    public UIEvent OnClick { get; private set; } = new();

    public string Label { get; set; } = "";

    public Color LabelColor { get; set; } = Color.White;

    public float FontSize { get; set; } = 24f;

    private Key? _shortcut;
    private GamepadButton? _gamepadShortcut;
    private string? _keyHint;
    private string? _padHint;

    public Key? Shortcut
    {
        get => _shortcut;
        set
        {
            _shortcut = value;
            _keyHint = null;
        }
    }

    public GamepadButton? GamepadShortcut
    {
        get => _gamepadShortcut;
        set
        {
            _gamepadShortcut = value;
            _padHint = null;
        }
    }

    /// <summary>The hint drawn on the button, such as "E" or "(A)": the shortcut of the device the
    /// player used last, or the only one it has; empty without shortcuts. Each is made once per change
    /// of shortcut, since it is drawn every frame.</summary>
    public string ShortcutHint
    {
        get
        {
            var key = _shortcut.HasValue ? _keyHint ??= KeyNames.Of(_shortcut.Value) : null;
            var pad = _gamepadShortcut.HasValue ? _padHint ??= KeyNames.Of(_gamepadShortcut.Value) : null;
            bool padInHand = Runtime?.Input.GamepadLastUsed ?? false;
            return (padInHand ? pad ?? key : key ?? pad) ?? "";
        }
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

    protected internal override void OnCopied() => _lastClickFrame = -1;
}
