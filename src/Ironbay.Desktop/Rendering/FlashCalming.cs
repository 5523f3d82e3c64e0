using Ironbay.Engine;

namespace Ironbay.Desktop.Rendering;

/// <summary>
/// How the reduce-flashing setting draws a bright flash: a smaller, dimmer glow that still shows
/// where a blast or a shot happened, without the full-screen white a player sensitive to flashing would meet.
/// </summary>
internal static class FlashCalming
{
    public const float SizeShare = 0.7f;
    public const float BrightnessShare = 0.4f;

    public static (float Size, Color Color) Calm(float size, Color color) =>
        (size * SizeShare, color with { A = (byte)(color.A * BrightnessShare) });
}
