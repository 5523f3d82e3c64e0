/*
 * Builds interface widgets in the game's colours for scene builders. A screen starts with a
 * canvas, whose scene object becomes the parent of groups, and those in turn parent the pictures,
 * texts and buttons. Each builder makes a new scene object under the given parent, adds one widget
 * behaviour, sets its place and look, and hands it back so the caller can adjust or bind it
 * further. The class keeps no state besides its colours, so parents must exist before their
 * children but nothing else ties the calls together.
 */
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>The game's look for interface widgets, and short ways to build them in scene builders.</summary>
public static class UiKit
{
    public static readonly Color Accent = new(255, 168, 38);
    /// <summary>
    /// Button uses this dark colour for the label of a primary button, where the fill is the bright
    /// Accent; change the two together so the label stays readable.
    /// </summary>
    public static readonly Color Ink = new(18, 22, 30);
    public static readonly Color PanelColor = new(14, 20, 32, 214);
    public static readonly Color ButtonColor = new(30, 40, 58, 235);
    public static readonly Color Muted = new(168, 182, 200);
    public static readonly Color Dim = new(0, 0, 0, 120);

    /// <summary>
    /// With no parent given, the canvas object is created with a null parent. Callers reach the
    /// object to hang widgets on through the returned canvas's SceneObject.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder = 0, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var canvas = obj.AddBehaviour<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A full-canvas group with nothing drawn, to switch a screen on and off as one.</summary>
    public static SceneObject Group(string name, SceneObject parent)
    {
        // Returns the scene object instead of the panel, because callers need it as the parent of
        // the screen's widgets.
        var obj = new SceneObject(name, parent);
        obj.AddBehaviour<Panel>(p =>
        {
            p.Stretch();
            p.Color = Color.Clear;
        });
        return obj;
    }

    public static Panel Panel(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 14f)
    {
        var panel = new SceneObject(name, parent).AddBehaviour<Panel>();
        panel.Anchor(anchor, position, size);
        panel.Color = color;
        panel.CornerRadius = corner;
        return panel;
    }

    /// <summary>
    /// The position is an offset from the anchor: the splash's skip hint uses anchor (1, 1) with
    /// (-24, -14), which pulls it inwards from the far corner.
    /// </summary>
    public static Text Text(string name, SceneObject parent, string content, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = new SceneObject(name, parent).AddBehaviour<Text>();
        text.Anchor(anchor, position, size);
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static Button Button(string name, SceneObject parent, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Key? shortcut = null, float fontSize = 26f, bool primary = false)
    {
        var button = new SceneObject(name, parent).AddBehaviour<Button>();
        button.Anchor(anchor, position, size);
        button.Label = label;
        button.FontSize = fontSize;
        button.Shortcut = shortcut;
        // On a pad, East goes back wherever Esc does.
        if (shortcut == Key.Escape)
            button.GamepadShortcut = GamepadButton.East;
        // Fill and label colour are chosen as a pair: primary gives Ink on Accent, otherwise white
        // on ButtonColor.
        button.Color = primary ? Accent : ButtonColor;
        button.LabelColor = primary ? Ink : Color.White;
        // A control the scene binds later is built without a handler.
        if (onClick != null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    public static Slider Slider(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var slider = new SceneObject(name, parent).AddBehaviour<Slider>();
        slider.Anchor(anchor, position, size);
        // Values run from 0 to 1, so a caller with another range must convert or set new limits on
        // the returned slider.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.FillColor = Accent;
        slider.Color = new Color(60, 72, 92, 230);
        return slider;
    }

    public static Image Image(string name, SceneObject parent, Texture? texture, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var image = new SceneObject(name, parent).AddBehaviour<Image>();
        image.Anchor(anchor, position, size);
        image.Texture = texture;
        // Only a null tint falls back to white; a transparent colour passed in is kept.
        image.Color = tint ?? Color.White;
        return image;
    }

    /// <summary>A picture that fills the whole canvas.</summary>
    public static Image Backdrop(string name, SceneObject parent, Texture? texture, Color? tint = null)
    {
        var image = new SceneObject(name, parent).AddBehaviour<Image>();
        image.Stretch();
        image.Texture = texture;
        image.Color = tint ?? Color.White;
        return image;
    }

    /// <summary>A plain colour over the whole of its parent.</summary>
    public static Panel Fill(string name, SceneObject parent, Color color)
    {
        var panel = new SceneObject(name, parent).AddBehaviour<Panel>();
        panel.Stretch();
        panel.Color = color;
        return panel;
    }
}
