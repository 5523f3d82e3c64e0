namespace Ironbay.Engine;

/// <summary>A filled rectangle behind other elements, with an optional border.</summary>
public sealed class Panel : UIElement
{
    /// <summary>The fill colour.</summary>
    public Color Color { get; set; } = new(20, 24, 32, 200);

    /// <summary>The border's colour.</summary>
    public Color BorderColor { get; set; } = Color.Clear;

    /// <summary>The border's width in pixels; 0 for none.</summary>
    public float BorderWidth { get; set; }

    /// <summary>Radius of the rounded corners in canvas units (0 for square).</summary>
    public float CornerRadius { get; set; }
}
