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
}
