namespace Ironbay.Engine;

/// <summary>A line (or lines) of text drawn in its rectangle, centred vertically.</summary>
public sealed class Text : UIElement
{
    public string Content { get; set; } = "";

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Left;

    /// <summary>A dark copy drawn one unit down and right, for reading over the world.</summary>
    public bool Shadow { get; set; } = true;
}
