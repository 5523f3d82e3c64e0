using System.Numerics;

namespace Ironbay.Engine;

/// <summary>Immediate-mode drawing over the picture, in reference-canvas pixels (1280×720).</summary>
public interface IOverlay
{
    Vector2 Size { get; }

    void Label(Vector2 position, string text, float size, Color color);

    void Rect(Vector2 position, Vector2 size, Color color);
}
