using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Routes input to the widgets once per frame, over every canvas at once: the pointer (the mouse,
/// which also stands for touches) goes to the topmost widget under it; shortcuts press their buttons;
/// Tab or the pad's d-pad moves a keyboard selection that Enter or the pad's South button presses and
/// the arrow keys or d-pad slide.
/// </summary>
public sealed class UISystem
{
    private readonly Runtime _runtime;
    private readonly List<Selectable> _selectables = [];
    private readonly List<UIElement> _elements = [];
    private long _processedFrame = -1;
    private Selectable? _pressed;
    private Selectable? _hovered;
    private Selectable? _selected;

    internal UISystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The widget under the pointer this frame, if any.</summary>
    public Selectable? Hovered => _hovered;

    public Selectable? Selected => _selected;

    /// <summary>The pointer in canvas units.</summary>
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
        long frame = _runtime.Time.FrameCount;
        if (frame == _processedFrame)
            return;
        _processedFrame = frame;
        CollectSelectables();
        var input = _runtime.Input;
        HandlePointer(input);
        HandleShortcuts(input);
        HandleNavigation(input);
    }

    private void CollectSelectables()
    {
        _selectables.Clear();
        // Index loops: a foreach over the read-only list would box its enumerator every frame.
        var canvases = _runtime.Rendering.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            _elements.Clear();
            canvases[c].CollectElements(_elements);
            foreach (var e in _elements)
            {
                if (e is Selectable s)
                    _selectables.Add(s);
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
        // Drawn last is on top, so it gets the pointer first.
        for (int i = _selectables.Count - 1; i >= 0; i--)
        {
            var s = _selectables[i];
            if (s.Rect.Contains(pointer))
            {
                _hovered = s.CanInteract ? s : null;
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
        }
        if (_pressed is Slider slider && input.GetMouseButton(MouseButton.Left))
            slider.SetFromPointer(pointer);
        if (!input.GetMouseButton(MouseButton.Left) && _pressed != null)
        {
            var released = _pressed;
            released.IsPressed = false;
            _pressed = null;
            if (released is Button button && released == _hovered)
                button.Click();
        }
    }

    private void HandleShortcuts(InputState input)
    {
        foreach (var s in _selectables)
        {
            if (s is not Button { CanInteract: true } button)
                continue;
            bool key = button.Shortcut is { } k && input.GetKeyDown(k);
            bool pad = button.GamepadShortcut is { } g && input.GetGamepadButtonDown(g);
            if (key || pad)
                button.Click();
        }
    }

    private void HandleNavigation(InputState input)
    {
        bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab))
            MoveSelection(back ? -1 : 1);
        if (input.GetGamepadButtonDown(GamepadButton.DPadDown))
            MoveSelection(1);
        if (input.GetGamepadButtonDown(GamepadButton.DPadUp))
            MoveSelection(-1);
        if (_selected == null)
            return;
        if (input.GetKeyDown(Key.Escape))
        {
            Select(null);
            return;
        }
        if (_selected is Button button && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.South)))
            button.Click();
        if (_selected is Slider slider)
        {
            if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight))
                slider.Step(1);
            if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft))
                slider.Step(-1);
        }
    }

    private void MoveSelection(int direction)
    {
        var candidates = _selectables.FindAll(static s => s.CanInteract);
        if (candidates.Count == 0)
        {
            Select(null);
            return;
        }
        int index = _selected == null ? -1 : candidates.IndexOf(_selected);
        if (index < 0)
            index = direction > 0 ? -1 : 0;
        index = ((index + direction) % candidates.Count + candidates.Count) % candidates.Count;
        Select(candidates[index]);
    }
}
