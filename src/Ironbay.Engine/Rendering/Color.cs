namespace Ironbay.Engine;

/// <summary>An sRGB colour with alpha, 8 bits a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>White.</summary>
    public static readonly Color White = new(255, 255, 255);
    /// <summary>Black.</summary>
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>Fully transparent.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
    /// <summary>Red.</summary>
    public static readonly Color Red = new(230, 41, 55);
    /// <summary>Green.</summary>
    public static readonly Color Green = new(0, 200, 80);
    /// <summary>Blue.</summary>
    public static readonly Color Blue = new(0, 121, 241);
    /// <summary>Yellow.</summary>
    public static readonly Color Yellow = new(253, 219, 40);
    /// <summary>Orange.</summary>
    public static readonly Color Orange = new(255, 161, 0);
    /// <summary>Grey.</summary>
    public static readonly Color Gray = new(130, 130, 130);
    /// <summary>Dark grey.</summary>
    public static readonly Color DarkGray = new(60, 60, 60);

    /// <summary>A colour from components 0 to 1.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>The colour with an alpha of <paramref name="a"/>, 0 to 1.</summary>
    public Color WithAlpha(float a) => this with { A = ToByte(a) };

    /// <summary>The colour with its RGB channels multiplied by <paramref name="factor"/> (alpha kept).</summary>
    public Color Scaled(float factor) =>
        new(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A);

    /// <summary>Between <paramref name="a"/> and <paramref name="b"/> by <paramref name="t"/>, 0 to 1.</summary>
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
