using System.Numerics;

namespace Ironbay.Engine;

/// <summary>Draws the current notice as a dark band low in the middle of the picture, above the
/// bottom row of buttons and clear of the menus, over everything else.</summary>
public static class NoticeBanner
{
    private const float TextSize = 22;
    private const float Padding = 12;
    // Above the bottom row of a HUD (prompts, the weapon line, the pedals), in units of the
    // 720-high reference picture, so the band keeps clear of it on any screen.
    /// <summary>Where the band ends above the bottom when no HUD says otherwise, in 720-high units.</summary>
    public const float DefaultBottomMargin = 88;
    private const float ReferenceHeight = 720;
    // The overlay cannot measure text, so the band is sized from the regular font's average glyph width.
    private const float GlyphWidth = 0.47f;
    private static readonly Color s_band = new(10, 14, 22, 220);
    private static readonly Color s_text = new(255, 236, 180);

    /// <summary>The band's height, in pixels of the 720-high picture.</summary>
    public const float Height = TextSize + 2 * Padding;

    /// <summary>The band's width for <paramref name="notice"/> on a 1280-wide picture.</summary>
    public static float Width(string notice) => Math.Min(notice.Length * TextSize * GlyphWidth, 1280 - 2 * Padding) + 2 * Padding;

    /// <summary>Draws <paramref name="notice"/>, its band's bottom <paramref name="bottomMargin"/> above the
    /// picture's bottom in 720-high units; nothing when it is null.</summary>
    public static void Draw(IOverlay overlay, string? notice, float bottomMargin = DefaultBottomMargin)
    {
        if (string.IsNullOrEmpty(notice))
            return;
        var size = overlay.Size;
        float width = Math.Min(notice.Length * TextSize * GlyphWidth, size.X - 2 * Padding);
        var band = new Vector2(width + 2 * Padding, TextSize + 2 * Padding);
        var corner = new Vector2((size.X - band.X) / 2, size.Y - bottomMargin * size.Y / ReferenceHeight - band.Y);
        overlay.Rect(corner, band, s_band);
        overlay.Label(corner + new Vector2(Padding, Padding), notice, TextSize, s_text);
    }
}
