using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Ironbay.Desktop.Rendering;

/// <summary>The brightness setting over the drawn world (not the interface): below 1 a dark veil,
/// above 1 light added on top.</summary>
internal static class BrightnessPass
{
    public static void Draw(float brightness, int width, int height)
    {
        if (brightness < 0.995f)
        {
            DrawRectangle(0, 0, width, height, new Color(0, 0, 0, (int)((1f - brightness) * 255)));
        }
        else if (brightness > 1.005f)
        {
            BeginBlendMode(Raylib_cs.BlendMode.Additive);
            DrawRectangle(0, 0, width, height, new Color(255, 255, 255, (int)((brightness - 1f) * 110)));
            EndBlendMode();
        }
    }
}
