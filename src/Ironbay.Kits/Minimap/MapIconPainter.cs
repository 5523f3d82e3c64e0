using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Minimap;

/// <summary>Draws one icon the same way on the minimap and the full map: a filled square on a dark rim
/// with its letter inside, the player as an arrow pointing the way it faces.</summary>
public static class MapIconPainter
{
    private static readonly Color s_rim = new(10, 10, 12, 220);

    public static void Draw(IOverlay overlay, Vector2 at, MinimapIconKind kind, MinimapIconStyle style, float size, float heading, bool atEdge = false)
    {
        if (kind == MinimapIconKind.Player)
        {
            Arrow(overlay, at, size * 1.25f, heading, style.Color);
            return;
        }
        var half = new Vector2(size / 2f);
        overlay.Rect(at - half - new Vector2(1.5f), new Vector2(size + 3f), atEdge ? Color.White : s_rim);
        overlay.Rect(at - half, new Vector2(size), style.Color);
        if (style.Glyph.Length == 0)
            return;
        float letter = size * 0.82f;
        var text = new Vector2(letter * 0.52f * style.Glyph.Length, letter);
        overlay.Label(at - text / 2f - new Vector2(0f, letter * 0.04f), style.Glyph, letter, InkOn(style.Color));
    }

    /// <summary>Text a viewer can read on the colour: dark on light, white on dark.</summary>
    public static Color InkOn(Color color) => color.R * 0.3f + color.G * 0.59f + color.B * 0.11f > 140f ? new Color(12, 14, 20) : Color.White;

    // A triangle nose-first, heading degrees clockwise from the screen's up.
    private static void Arrow(IOverlay overlay, Vector2 at, float size, float heading, Color color)
    {
        float h = heading * MathUtil.Deg2Rad;
        var forward = new Vector2(MathF.Sin(h), -MathF.Cos(h));
        var right = new Vector2(-forward.Y, forward.X);
        var nose = at + forward * size * 0.7f;
        var left = at - forward * size * 0.5f - right * size * 0.5f;
        var rightBack = at - forward * size * 0.5f + right * size * 0.5f;
        foreach (var (width, c) in new[] { (size * 0.42f, s_rim), (size * 0.24f, color) })
        {
            overlay.Line(nose, left, width, c);
            overlay.Line(nose, rightBack, width, c);
            overlay.Line(left, rightBack, width, c);
            overlay.Line(at + forward * size * 0.3f, at - forward * size * 0.3f, width, c);
        }
    }
}
