using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// A rectangle of the UI, placed inside its parent element's rectangle (or the canvas) by anchors.
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent (0,0 top left);
/// where they differ the element stretches with the parent and <see cref="Size"/> is added to the
/// stretched size. <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from its anchored spot.
/// The object's local scale scales the rectangle about the pivot.
/// </summary>
public abstract class UIElement : Behaviour
{
    /// <summary>The lower-left anchor on the parent, 0 to 1 each way.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The upper-right anchor on the parent, 0 to 1 each way.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the widget that sits on the anchor, 0 to 1 each way.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchored spot, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size in pixels at a scale of 1.</summary>
    public Vector2 Size { get; set; } = new(100, 30);

    /// <summary>Anchors both corners at one point of the parent (0,0 top left; 0.5,0.5 centre).</summary>
    public void Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        Size = size;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
    }

    /// <summary>The canvas this element is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => SceneObject.GetBehaviourInParent<Canvas>();

    /// <summary>The rectangle in canvas units.</summary>
    public UIRect Rect
    {
        get
        {
            var parent = ParentRect();
            var min = parent.Position + AnchorMin * parent.Size;
            var max = parent.Position + AnchorMax * parent.Size;
            var scale = SceneObject.LocalScale;
            var size = (max - min + Size) * new Vector2(scale.X, scale.Y);
            var pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
            var topLeft = pivotPoint - size * Pivot;
            return new UIRect(topLeft.X, topLeft.Y, size.X, size.Y);
        }
    }

    private UIRect ParentRect()
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            var element = o.GetBehaviour<UIElement>();
            if (element != null)
                return element.Rect;
            var canvas = o.GetBehaviour<Canvas>();
            if (canvas != null)
                return canvas.Rect;
        }
        var size = Runtime?.Rendering.CanvasSize ?? RenderWorld.ReferenceSize;
        return new UIRect(0, 0, size.X, size.Y);
    }
}
