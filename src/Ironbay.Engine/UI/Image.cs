namespace Ironbay.Engine;

/// <summary>A picture stretched over its rectangle, tinted; a render texture shows a camera's view.</summary>
public sealed class Image : UIElement
{
    private float _fillAmount = 1f;

    /// <summary>The picture shown; none fills the rectangle with the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The tint of the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Shows only the left part of the picture, 0 to 1 (a filling bar or button).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Keeps the picture's shape inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
