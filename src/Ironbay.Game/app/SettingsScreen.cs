using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The settings screen: tabs of options that apply and are stored the moment they change, and the
/// controls list, where choosing a cell waits for the control to bind (Esc cancels, and after
/// <see cref="CaptureSeconds"/> it gives up, so a player with a mouse alone is never stuck).
/// The widgets call in here; everything they show is read back from the settings on <see cref="Refresh"/>.
/// </summary>
public class SettingsScreen : Behaviour
{
    /// <summary>Seconds the screen waits for a control to bind before it gives up.</summary>
    public const float CaptureSeconds = 6f;

    /// <summary>The interactive part, hidden while a control is awaited so no key presses a widget.</summary>
    public SceneObject? body;
    public SceneObject? capturePanel;
    public Text? captureText;
    public Text? message;
    public TabGroup? tabs;

    /// <summary>Runs when the player goes back (the menu shows itself again).</summary>
    public Action? closed;

    private readonly List<Action> _views = [];
    private ControlRow? _row;
    private InputDevice _device;
    private Selectable? _returnFocus;
    private bool _armed;
    private string? _refusal;
    private float _captureLeft;
    private bool _focusTab;

    /// <summary>True while the screen waits for the player to press the control to bind.</summary>
    public bool IsCapturing => _row != null;

    /// <summary>Adds something that shows a setting, to be brought up to date after any change.</summary>
    public void AddView(Action refresh) => _views.Add(refresh);

    public void Open() => SceneObject.SetActive(true);

    // However it is shown, it shows the settings as they are now, with the focus on its tab.
    protected override void OnActivated()
    {
        _row = null;
        body?.SetActive(true);
        capturePanel?.SetActive(false);
        Say("");
        Refresh();
        // The tab buttons come alive after this object; the focus goes to the tab in the next frame.
        _focusTab = true;
    }

    public void Close()
    {
        if (IsCapturing)
            return;
        Click();
        SceneObject.SetActive(false);
        closed?.Invoke();
    }

    public void Refresh()
    {
        // What a change sets off at once (the hints forgotten, the device's quality level) runs
        // before the screen shows the values, which such a change may put back.
        SettingsConsumers.ApplyAt(SettingsFramePoint.SettingsScreen);
        foreach (var view in _views)
            view();
    }

    /// <summary>Shows a line at the foot of the screen (a conflict, a fallback); empty clears it.</summary>
    public void Say(string text)
    {
        if (message != null)
            message.Content = text;
    }

    /// <summary>Waits for the control to bind to <paramref name="row"/> on <paramref name="device"/>.</summary>
    public void BeginCapture(ControlRow row, InputDevice device)
    {
        _row = row;
        _device = device;
        _armed = false;
        _refusal = null;
        _captureLeft = CaptureSeconds;
        _returnFocus = Runtime.Current.Rendering.UI.Selected;
        body?.SetActive(false);
        capturePanel?.SetActive(true);
        ShowCapturePrompt();
        Click();
    }

    public void ResetControls()
    {
        ControlBindings.ResetToDefaults();
        PlayerSettings.ResetAll(PlayerSettings.All.Where(o => o is HoldToggleOption || o.Key.StartsWith("Controls.", StringComparison.Ordinal)));
        Say("Every control and control option is back on its default.");
        Refresh();
        Click();
    }

    public void Click() => SoundManager.instance.Live()?.ButtonClick();

    protected override void OnFrame()
    {
        if (_focusTab)
        {
            _focusTab = false;
            if (Runtime.Current.Rendering.UI.Selected is not { CanInteract: true })
                tabs?.FocusPage();
        }
        if (_row == null)
            return;
        // The press that chose the cell (this frame) is not the control to bind.
        if (!_armed)
        {
            _armed = true;
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            EndCapture("Nothing changed.");
            return;
        }
        _captureLeft -= Time.UnscaledDeltaTime;
        if (_captureLeft <= 0f)
        {
            EndCapture("Nothing was pressed; nothing changed.");
            return;
        }
        if (InputActions.TryCaptureBinding(out var control))
        {
            var outcome = ControlBindings.Bind(_row, _device, control);
            if (outcome.Bound)
            {
                EndCapture(outcome.Message);
                return;
            }
            // The wait goes on; the player is told why that one did not count.
            _refusal = outcome.Message;
        }
        ShowCapturePrompt();
    }

    private void ShowCapturePrompt()
    {
        if (captureText == null || _row == null)
            return;
        string what = _device == InputDevice.Gamepad ? "a pad button, trigger or stick" : "a key or mouse button";
        var prompt = $"{_row.Label}\nPress {what}.\nEsc cancels; waiting {MathF.Ceiling(_captureLeft):0} s more";
        captureText.Content = _refusal == null ? prompt : prompt + "\n\n" + _refusal;
    }

    private void EndCapture(string text)
    {
        _row = null;
        capturePanel?.SetActive(false);
        body?.SetActive(true);
        Refresh();
        Say(text);
        _returnFocus?.Select();
    }
}
