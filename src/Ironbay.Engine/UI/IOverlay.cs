using System.Numerics;

namespace Ironbay.Engine;

/// <summary>Immediate-mode drawing over the picture, in reference-canvas pixels (1280×720).</summary>
public interface IOverlay
{
    /// <summary>The overlay's size in pixels.</summary>
    Vector2 Size { get; }

    /// <summary>Draws a line of text.</summary>
    void Label(Vector2 position, string text, float size, Color color);

    /// <summary>Fills a rectangle.</summary>
    void Rect(Vector2 position, Vector2 size, Color color);

    /// <summary>Draws a straight line <paramref name="width"/> pixels thick; an overlay without
    /// lines of its own lays it as a row of small squares.</summary>
    void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        float length = Vector2.Distance(from, to);
        float step = MathF.Max(1f, width * 0.6f);
        int count = Math.Min(4096, (int)(length / step) + 1);
        var half = new Vector2(width / 2f);
        for (int i = 0; i <= count; i++)
            Rect(Vector2.Lerp(from, to, count == 0 ? 0f : (float)i / count) - half, new Vector2(width), color);
    }
}
