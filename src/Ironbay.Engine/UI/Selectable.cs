namespace Ironbay.Engine;

/// <summary>A widget the player can point at, press and select with the keyboard or a gamepad.</summary>
public abstract class Selectable : UIElement
{
    /// <summary>A non-interactable widget is drawn dimmed and ignores the pointer and its shortcuts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Takes part in keyboard and pad focus (Tab, arrows, d-pad). A strip of tabs with keys
    /// of its own (Q and E, the pad's shoulders) leaves it, so the arrows stay on the page.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The widget's background colour.</summary>
    public Color Color { get; set; } = new(40, 48, 64, 230);

    /// <summary>Drawn over <see cref="Color"/> when set (a button's picture).</summary>
    public Texture? Texture { get; set; }

    /// <summary>The pointer is over it this frame.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Pressed and not yet released.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Selected by keyboard or gamepad navigation.</summary>
    public bool IsSelected { get; internal set; }

    /// <summary>True when the widget takes input now: interactable, active and enabled.</summary>
    public bool CanInteract => Interactable && IsActiveAndEnabled;

    /// <summary>Gives this widget the keyboard and pad focus.</summary>
    public void Select() => Runtime?.Rendering.UI.Select(this);

    /// <summary>Whether a pointer at this point (canvas units) is over the widget.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 point) => Rect.Contains(point);

    /// <inheritdoc/>
    protected internal override void OnDeactivated()
    {
        IsHovered = IsPressed = IsSelected = false;
    }
}
