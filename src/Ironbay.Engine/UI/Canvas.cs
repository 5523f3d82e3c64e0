using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// The root of a UI: the elements on the objects below it are drawn over the 3D picture, laid out on
/// a 1280 × 720 reference canvas that the window scales to fit. Canvases draw in ascending
/// <see cref="SortOrder"/>, and the one drawn last gets the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

    /// <summary>Higher canvases are drawn over lower ones.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsActiveAndEnabled)
                Runtime?.Rendering.Resort(this);
        }
    }

    /// <summary>Its widgets take part in keyboard and pad focus (Tab, arrows, d-pad). A HUD over
    /// driving turns it off so the arrow keys stay with the car.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Grows and shrinks with the player's interface scale (<see cref="RenderWorld.InterfaceScale"/>),
    /// as a HUD does; a menu laid out to fill the screen keeps the fitted size.</summary>
    public bool FollowsInterfaceScale { get; set; }

    /// <summary>The least canvas, in units at full size, that the layout needs without its parts
    /// running into each other: the interface scale grows the canvas only as far as the layout still
    /// fits the window. Null sets no limit.</summary>
    public Vector2? LayoutSize { get; set; }

    /// <summary>Canvas units per unit of the fitted reference canvas: the interface scale when it
    /// follows it, held to what <see cref="LayoutSize"/> leaves room for.</summary>
    public float Scale
    {
        get
        {
            if (!FollowsInterfaceScale || Runtime is not { } runtime)
                return 1f;
            float scale = runtime.Rendering.InterfaceScale;
            if (LayoutSize is { X: > 0f, Y: > 0f } need)
            {
                var room = runtime.Rendering.CanvasSize;
                scale = MathF.Min(scale, MathF.Max(0.5f, MathF.Min(room.X / need.X, room.Y / need.Y)));
            }
            return scale;
        }
    }

    /// <summary>The whole canvas, in canvas units.</summary>
    public UIRect Rect
    {
        get
        {
            var size = (Runtime?.Rendering.CanvasSize ?? RenderWorld.ReferenceSize) / Scale;
            return new UIRect(0, 0, size.X, size.Y);
        }
    }

    /// <summary>The active elements in drawing order: depth first, parents before children.</summary>
    public List<UIElement> Elements()
    {
        var list = new List<UIElement>();
        CollectElements(list);
        return list;
    }

    /// <summary>Adds the active elements in drawing order to <paramref name="into"/>, for callers that
    /// reuse one list every frame.</summary>
    public void CollectElements(List<UIElement> into) => Collect(SceneObject, into);

    /// <inheritdoc/>
    protected internal override void OnActivated() => Runtime?.Rendering.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDeactivated() => Runtime?.Rendering.Remove(this);

    private static void Collect(SceneObject obj, List<UIElement> list)
    {
        foreach (var b in obj._behaviours)
        {
            if (b is UIElement e && e.IsActiveAndEnabled)
                list.Add(e);
        }
        foreach (var child in obj._children)
        {
            // A canvas under this one is drawn (and hit) on its own, at its own scale: not twice.
            if (child.ActiveInHierarchy && child.GetBehaviour<Canvas>() == null)
                Collect(child, list);
        }
    }
}
