namespace Ironbay.Engine;

/// <summary>
/// The root of a UI: the elements on the objects below it are drawn over the 3D picture, laid out on
/// a 1280 × 720 reference canvas that the window scales to fit. Canvases draw in ascending
/// <see cref="SortOrder"/>, and the one drawn last gets the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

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

    /// <summary>The whole canvas, in canvas units.</summary>
    public UIRect Rect
    {
        get
        {
            var size = Runtime?.Rendering.CanvasSize ?? RenderWorld.ReferenceSize;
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

    protected internal override void OnActivated() => Runtime?.Rendering.Add(this);

    protected internal override void OnDeactivated() => Runtime?.Rendering.Remove(this);

    private static void Collect(SceneObject obj, List<UIElement> list)
    {
        foreach (var b in obj.Behaviours)
        {
            if (b is UIElement e && e.IsActiveAndEnabled)
                list.Add(e);
        }
        foreach (var child in obj.Children)
        {
            if (child.ActiveInHierarchy)
                Collect(child, list);
        }
    }
}
