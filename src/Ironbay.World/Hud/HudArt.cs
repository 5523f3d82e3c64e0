using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>The HUD's painted pictures: the wanted star, the reward coin, and the soft round dot of the minimap's player marker.</summary>
public static class HudArt
{
    private static Texture2D? s_star;
    private static Texture2D? s_dot;

    /// <summary>A five-pointed star, white with a dark rim, for tinting lit or unlit.</summary>
    public static Texture2D Star() => s_star ??= Texture2D.Paint("Wanted star", 64, 64, (x, y) =>
    {
        float px = (x + 0.5f) / 32f - 1f, py = (y + 0.5f) / 32f - 1f;
        float inside = StarDistance(px, py);
        if (inside > 0.06f)
            return Color.Clear;
        return inside > -0.06f ? new Color(24, 20, 14, 230) : Color.White;
    });

    private static Texture2D? s_coin;

    /// <summary>A gold coin with a darker rim and a raised bar across its face, the reward for a wreck.</summary>
    public static Texture2D Coin() => s_coin ??= Texture2D.Paint("Coin", 64, 64, (x, y) =>
    {
        float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 0.96f)
            return Color.Clear;
        if (d > 0.8f)
            return new Color(150, 98, 20, 255);
        // A light from the top left, and the face's bar.
        float light = 1f - 0.25f * (dx + dy);
        bool bar = MathF.Abs(dx) < 0.14f && MathF.Abs(dy) < 0.5f;
        var face = bar ? new Color(255, 236, 150) : new Color(240, 186, 52);
        return new Color((byte)Math.Min(255f, face.R * light), (byte)Math.Min(255f, face.G * light), (byte)Math.Min(255f, face.B * light), 255);
    });

    public static Texture2D Dot() => s_dot ??= Texture2D.Paint("Marker dot", 32, 32, (x, y) =>
    {
        float dx = (x + 0.5f) / 16f - 1f, dy = (y + 0.5f) / 16f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        return d > 1f ? Color.Clear : d > 0.72f ? new Color(20, 24, 32, 255) : Color.White;
    });

    // Signed distance-like measure to a star's outline: negative inside. Points up (y grows downwards).
    private static float StarDistance(float x, float y)
    {
        float angle = MathF.Atan2(x, -y);
        float r = MathF.Sqrt(x * x + y * y);
        const float outer = 0.95f, inner = 0.42f;
        float sector = MathF.PI * 2f / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        // a is 1 at a point's tip and 0 at the notch between two points.
        float edge = inner + (outer - inner) * a * a;
        return r - edge;
    }
}
