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

    public Key? Shortcut { get; set; }

    public GamepadButton? GamepadShortcut { get; set; }

    /// <summary>The hint drawn on the button, such as "E" or "Enter / A"; empty without shortcuts.</summary>
    public string ShortcutHint
    {
        get
        {
            var key = Shortcut.HasValue ? KeyNames.Of(Shortcut.Value) : null;
            var pad = GamepadShortcut.HasValue ? KeyNames.Of(GamepadShortcut.Value) : null;
            return key != null && pad != null ? $"{key} / {pad}" : key ?? pad ?? "";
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
