/*
 * Scales labels, boxes and lines from canvas units by the UI scale of the world last given to
 * Begin, then draws them at once through raylib.
 */
using System.Numerics;
using Ironbay.Desktop.Rendering;
using Ironbay.Engine;
using static Raylib_cs.Raylib;

namespace Ironbay.Desktop.UI;

/// <summary>The immediate-mode overlay: labels and boxes in canvas units, drawn over the UI.</summary>
internal sealed class ScreenOverlay(UIRenderer ui) : IOverlay
{
    private RenderWorld? _world;

    /// <summary>
    /// Until Begin supplies a world, this reference size goes with the draw methods' fallback scale
    /// of 1.
    /// </summary>
    public Vector2 Size => _world?.CanvasSize ?? RenderWorld.ReferenceSize;

    public void Begin(RenderWorld world) => _world = world;

    public void Label(Vector2 position, string text, float size, Color color)
    {
        if (string.IsNullOrEmpty(text))
            return;
        float scale = _world?.UIScale ?? 1f;
        // At scale 1.5, size 20 gives 30 pixels with 0.6 spacing. The shadow goes first so the
        // text covers it, offset one pixel at any scale.
        float px = size * scale;
        DrawTextEx(ui.Fonts.Regular, text, position * scale + new Vector2(1, 1), px, px * 0.02f, new Raylib_cs.Color(0, 0, 0, color.A / 2));
        DrawTextEx(ui.Fonts.Regular, text, position * scale, px, px * 0.02f, color.ToRaylib());
    }

    public void Rect(Vector2 position, Vector2 size, Color color)
    {
        float scale = _world?.UIScale ?? 1f;
        DrawRectangleV(position * scale, size * scale, color.ToRaylib());
    }

    public void Line(Vector2 from, Vector2 to, float width, Color color)
    {
        float scale = _world?.UIScale ?? 1f;
        DrawLineEx(from * scale, to * scale, width * scale, color.ToRaylib());
    }
}
