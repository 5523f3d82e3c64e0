using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Routes input to the widgets once per frame, over every canvas at once, as its own step right after
/// input is sampled: the pointer (the mouse, which also stands for touches) goes to the topmost widget
/// under it; Tab, the arrow keys, the d-pad and the left stick move a keyboard focus that Enter, Space
/// or the pad's South button presses and Left and Right slide; then shortcuts press their buttons.
/// A shortcut never fires while Alt or Ctrl is held (the host's own combinations, such as Alt+Enter),
/// nor for a key the focused widget takes.
/// </summary>
public sealed class UISystem
{
    /// <summary>The left stick moves the focus once it is pushed this far.</summary>
    public const float StickNavigationThreshold = 0.6f;

    private readonly Runtime _runtime;
    private readonly List<Selectable> _selectables = [];
    // The scale of each one's canvas, so the pointer is read in that canvas's own units.
    private readonly List<float> _scales = [];
    private readonly List<Selectable> _navigable = [];
    private readonly List<UIElement> _elements = [];
    private Selectable? _pressed;
    private float _pressedScale = 1f;
    private Selectable? _hovered;
    private Selectable? _selected;
    private int _stickDirection;

    internal UISystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The widget under the pointer this frame, if any.</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The widget with the keyboard and pad focus, if any.</summary>
    public Selectable? Selected => _selected;

    /// <summary>The pointer in canvas units (of a canvas at scale 1).</summary>
    public Vector2 Pointer => _runtime.Input.MousePosition / _runtime.Rendering.UIScale;

    /// <summary>True when the pointer is over a widget, so the game can ignore clicks meant for the UI.</summary>
    public bool IsPointerOverUI => _hovered != null;

    /// <summary>Selects a widget for keyboard and pad input (null clears the selection).</summary>
    public void Select(Selectable? selectable)
    {
        if (_selected != null)
            _selected.IsSelected = false;
        _selected = selectable is { CanInteract: true } ? selectable : null;
        if (_selected != null)
            _selected.IsSelected = true;
    }

    internal void Process()
    {
        CollectSelectables();
        var input = _runtime.Input;
        HandlePointer(input);
        // A press that landed on a widget is the widget's until it is let go: gameplay never hears it.
        if (_pressed != null || (_hovered != null && input.GetMouseButtonUp(MouseButton.Left)))
            input.Actions.TakePointer();
        if (_selectables.Count == 0)
            return;
        bool hostCombination = IsHeld(input, Key.LeftAlt, Key.RightAlt) || IsHeld(input, Key.LeftControl, Key.RightControl);
        if (!hostCombination)
        {
            HandleNavigation(input);
            HandleShortcuts(input);
        }
        FeedHeldActions();
    }

    private void CollectSelectables()
    {
        _selectables.Clear();
        _scales.Clear();
        _navigable.Clear();
        // Index loops: a foreach over the read-only list would box its enumerator every frame.
        var canvases = _runtime.Rendering.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            _elements.Clear();
            canvases[c].CollectElements(_elements);
            bool navigable = canvases[c].Navigable;
            float scale = canvases[c].Scale;
            for (int i = 0; i < _elements.Count; i++)
            {
                if (_elements[i] is not Selectable s)
                    continue;
                _selectables.Add(s);
                _scales.Add(scale);
                if (navigable && s.Navigable && s.CanInteract)
                    _navigable.Add(s);
            }
        }
        if (_pressed != null && !_pressed.CanInteract)
        {
            _pressed.IsPressed = false;
            _pressed = null;
        }
        if (_selected != null && !_selected.CanInteract)
            Select(null);
    }

    private void HandlePointer(InputState input)
    {
        var pointer = Pointer;
        if (_hovered != null)
            _hovered.IsHovered = false;
        _hovered = null;
        // Drawn last is on top, so it gets the pointer first. A cursor the window holds for looking
        // round points at nothing: its clicks are the game's.
        float hoveredScale = 1f;
        for (int i = input.CursorLocked ? -1 : _selectables.Count - 1; i >= 0; i--)
        {
            var s = _selectables[i];
            if (s.HitTest(pointer / _scales[i]))
            {
                _hovered = s.CanInteract ? s : null;
                hoveredScale = _scales[i];
                break;
            }
        }
        if (_hovered != null)
            _hovered.IsHovered = true;

        if (input.GetMouseButtonDown(MouseButton.Left) && _hovered != null)
        {
            _pressed = _hovered;
            _pressed.IsPressed = true;
            if (_selected != null && _selected != _pressed)
                Select(null);
            _pressedScale = hoveredScale;
            if (_pressed is Slider grabbed)
                grabbed.BeginDrag(pointer / _pressedScale);
        }
        else if (_pressed is Slider slider && input.GetMouseButton(MouseButton.Left))
        {
            slider.Drag(pointer / _pressedScale);
        }
        if (!input.GetMouseButton(MouseButton.Left) && _pressed != null)
        {
            var released = _pressed;
            released.IsPressed = false;
            _pressed = null;
            if (released is Button button && released == _hovered)
                button.Click();
        }
    }

    private void HandleNavigation(InputState input)
    {
        bool back = IsHeld(input, Key.LeftShift, Key.RightShift);
        int step = 0;
        if (input.GetKeyDown(Key.Tab))
            step = back ? -1 : 1;
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown))
            step = 1;
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp))
            step = -1;
        int stick = StickStep(input);
        if (stick != 0)
            step = stick;
        bool left = input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft);
        bool right = input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight);
        // A slider takes left and right; between buttons they move the focus like up and down.
        if (_selected is Slider slider)
        {
            if (right)
                slider.Step(1);
            if (left)
                slider.Step(-1);
        }
        else if (left || right)
        {
            step = right ? 1 : -1;
        }
        // The arrows only start a focus on a screen that has one to give; Tab always may.
        if (step != 0 && _navigable.Count > 0)
            MoveSelection(step);
        if (_selected is Button button && IsSubmit(input))
            button.Click();
    }

    private void HandleShortcuts(InputState input)
    {
        var actions = input.Actions;
        for (int i = 0; i < _selectables.Count; i++)
        {
            if (_selectables[i] is not Button { CanInteract: true } button)
                continue;
            bool key = button.Shortcut is { } k && input.GetKeyDown(k) && !TakenByFocus(k);
            bool pad = button.GamepadShortcut is { } g && input.GetGamepadButtonDown(g) && !TakenByFocus(g);
            bool action = button.ActionId is { } a && a < actions.Set.Count && actions.IsPressedOnDevice(a)
                && MathF.Sign(actions.DeviceValue(a)) == MathF.Sign(button.ActionValue) && !ActionTakenByFocus(actions, a);
            if (key || pad || action)
                button.Click();
        }
    }

    // An on-screen button held down holds its action, as its bound control would.
    private void FeedHeldActions()
    {
        if (_pressed is Button { ActionId: { } action, CanInteract: true } held && held == _hovered
            && action < _runtime.Input.Actions.Set.Count)
            _runtime.Input.Actions.Feed(action, held.ActionValue);
    }

    private bool TakenByFocus(Key key) => _selected switch
    {
        Button => key is Key.Enter or Key.KeypadEnter or Key.Space or Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab,
        Slider => key is Key.Left or Key.Right or Key.Up or Key.Down or Key.Tab,
        _ => key is Key.Tab,
    };

    private bool TakenByFocus(GamepadButton button) => _selected != null &&
        button is GamepadButton.South or GamepadButton.DPadUp or GamepadButton.DPadDown or GamepadButton.DPadLeft or GamepadButton.DPadRight;

    private bool ActionTakenByFocus(ActionMap actions, int action)
    {
        if (_selected == null)
            return false;
        var bindings = actions.Bindings(action);
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            bool taken = b.Source switch
            {
                BindingSource.Key => TakenByFocus((Key)b.Code),
                BindingSource.PadButton => TakenByFocus((GamepadButton)b.Code),
                _ => false,
            };
            if (taken && IsDown(b))
                return true;
        }
        return false;
    }

    private bool IsDown(InputBinding b) => b.Source switch
    {
        BindingSource.Key => _runtime.Input.GetKeyDown((Key)b.Code),
        BindingSource.PadButton => _runtime.Input.GetGamepadButtonDown((GamepadButton)b.Code),
        _ => false,
    };

    private static bool IsSubmit(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space)
        || input.GetGamepadButtonDown(GamepadButton.South);

    // The stick moves the focus once per push: it must come back towards the middle before the next step.
    private int StickStep(InputState input)
    {
        float y = input.GetGamepadAxis(GamepadAxis.LeftY);
        int direction = y >= StickNavigationThreshold ? 1 : y <= -StickNavigationThreshold ? -1 : 0;
        if (direction == _stickDirection)
            return 0;
        _stickDirection = direction;
        return direction;
    }

    private static bool IsHeld(InputState input, Key a, Key b) => input.GetKey(a) || input.GetKey(b);

    private void MoveSelection(int direction)
    {
        int count = _navigable.Count;
        int index = _selected == null ? -1 : _navigable.IndexOf(_selected);
        if (index < 0)
            index = direction > 0 ? -1 : 0;
        index = ((index + direction) % count + count) % count;
        Select(_navigable[index]);
    }
}
