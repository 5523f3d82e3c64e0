namespace Ironbay.Engine;

/// <summary>A filled rectangle behind other elements, with an optional border.</summary>
public sealed class Panel : UIElement
{
    public Color Color { get; set; } = new(20, 24, 32, 200);

    public Color BorderColor { get; set; } = Color.Clear;

    public float BorderWidth { get; set; }

    /// <summary>Radius of the rounded corners in canvas units (0 for square).</summary>
    public float CornerRadius { get; set; }
}
