using System.Numerics;

namespace Ironbay.Engine;

/// <summary>Draws the current notice as a dark band at the bottom centre of the picture, clear of the menus, over everything else.</summary>
public static class NoticeBanner
{
    private const float TextSize = 22;
    private const float Padding = 12;
    private const float BottomMargin = 20;
    // The overlay cannot measure text, so the band is sized from the regular font's average glyph width.
    private const float GlyphWidth = 0.47f;
    private static readonly Color s_band = new(10, 14, 22, 220);
    private static readonly Color s_text = new(255, 236, 180);

    /// <summary>Draws <paramref name="notice"/>; nothing when it is null.</summary>
    public static void Draw(IOverlay overlay, string? notice)
    {
        if (string.IsNullOrEmpty(notice))
            return;
        var size = overlay.Size;
        float width = Math.Min(notice.Length * TextSize * GlyphWidth, size.X - 2 * Padding);
        var band = new Vector2(width + 2 * Padding, TextSize + 2 * Padding);
        var corner = new Vector2((size.X - band.X) / 2, size.Y - BottomMargin - band.Y);
        overlay.Rect(corner, band, s_band);
        overlay.Label(corner + new Vector2(Padding, Padding), notice, TextSize, s_text);
    }
}
