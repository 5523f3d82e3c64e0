/*
 * Stores a colour as four bytes and builds new ones from float channels in 0..1. Float input
 * passes through ToByte, while Lerp limits t once and blends the stored sRGB bytes directly
 * through Mix, alpha included.
 */
namespace Ironbay.Engine;

/// <summary>An sRGB colour with alpha, 8 bits a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 80);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Yellow = new(253, 219, 40);
    public static readonly Color Orange = new(255, 161, 0);
    public static readonly Color Gray = new(130, 130, 130);
    public static readonly Color DarkGray = new(60, 60, 60);

    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Color WithAlpha(float a) => this with { A = ToByte(a) };

    /// <summary>The colour with its RGB channels multiplied by <paramref name="factor"/> (alpha kept).</summary>
    public Color Scaled(float factor) =>
        new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>
    /// The byte difference is an int, so it can be negative: 200 to 100 at t 0.25 gives 175. Lerp's
    /// limit on t keeps the result within a byte.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    /// <summary>
    /// Clamping before scaling keeps the cast in range, so 1.5 gives 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);
}
