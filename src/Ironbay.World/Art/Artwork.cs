using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.World;

/// <summary>The pictures of the app screens, painted in code: the maker's emblem, the loading picture,
/// the menu's shade and the control-scheme icons.</summary>
public static class Artwork
{
    private static Texture2D? s_logo;
    private static Texture2D? s_loading;
    private static Texture2D? s_shade;
    private static Texture2D? s_wheel;
    private static Texture2D? s_arrows;

    /// <summary>The maker's emblem: a bright chevron inside a ring, on transparent ground.</summary>
    public static Texture2D VarnokLogo() => s_logo ??= Texture2D.Paint("Varnok emblem", 256, 256, (x, y) =>
    {
        var p = new Vector2(x + 0.5f - 128f, y + 0.5f - 128f) / 128f;
        float r = p.Length();
        float ring = Coverage(0.07f - MathF.Abs(r - 0.86f), 1f / 128f);
        float disc = Coverage(0.8f - r, 1f / 128f);
        // A "V" from two thick strokes meeting low in the middle.
        float left = SegmentDistance(p, new Vector2(-0.46f, -0.42f), new Vector2(0f, 0.44f));
        float right = SegmentDistance(p, new Vector2(0.46f, -0.42f), new Vector2(0f, 0.44f));
        float chevron = Coverage(0.13f - MathF.Min(left, right), 1f / 128f);
        var ground = Color.Lerp(new Color(30, 38, 56), new Color(12, 16, 26), (p.Y + 1f) * 0.5f);
        var gold = Color.Lerp(new Color(255, 206, 96), new Color(236, 128, 24), (p.Y + 1f) * 0.5f);
        var color = Color.Lerp(ground, gold, chevron);
        color = Color.Lerp(color, gold, ring);
        float alpha = MathF.Max(ring, disc);
        return color.WithAlpha(alpha);
    });

    /// <summary>The loading picture: the harbour city at dusk, a skyline over the water.</summary>
    public static Texture2D LoadingPicture() => s_loading ??= PaintLoadingPicture();

    /// <summary>A shade from dark on the left to clear on the right, behind the menu's buttons.</summary>
    public static Texture2D MenuShade() => s_shade ??= PaintMenuShade();

    /// <summary>The steering-wheel scheme's icon.</summary>
    public static Texture2D SteeringWheelIcon() => s_wheel ??= Texture2D.Paint("Steering wheel", 96, 96, (x, y) =>
    {
        var p = new Vector2(x + 0.5f - 48f, y + 0.5f - 48f) / 48f;
        float r = p.Length();
        float rim = Coverage(0.09f - MathF.Abs(r - 0.78f), 1f / 48f);
        float hub = Coverage(0.2f - r, 1f / 48f);
        float spokes = MathF.Min(MathF.Min(
            SegmentDistance(p, Vector2.Zero, new Vector2(-0.75f, 0.05f)),
            SegmentDistance(p, Vector2.Zero, new Vector2(0.75f, 0.05f))),
            SegmentDistance(p, Vector2.Zero, new Vector2(0f, 0.75f)));
        float a = MathF.Max(MathF.Max(rim, hub), Coverage(0.08f - spokes, 1f / 48f));
        return Color.White.WithAlpha(a);
    });

    /// <summary>The arrow-buttons scheme's icon: left and right arrows.</summary>
    public static Texture2D ArrowButtonsIcon() => s_arrows ??= Texture2D.Paint("Arrow buttons", 96, 96, (x, y) =>
    {
        var p = new Vector2(x + 0.5f - 48f, y + 0.5f - 48f) / 48f;
        float a = MathF.Max(Arrow(new Vector2(-p.X, p.Y)), Arrow(p));
        return Color.White.WithAlpha(a);
    });

    // A right-pointing triangle filling x in 0.15..0.85.
    private static float Arrow(Vector2 p)
    {
        float inside = MathF.Min(p.X - 0.15f, 0.55f * (0.85f - p.X) - MathF.Abs(p.Y) * 0.7f);
        return Coverage(inside, 1f / 48f);
    }

    // Sampled without smoothing: a smooth sample at the picture's edge would wrap round and draw
    // the dark side as a line down the clear one.
    private static Texture2D PaintMenuShade()
    {
        const int width = 256;
        var pixels = new Color[width];
        for (int x = 0; x < width; x++)
        {
            float t = x / (width - 1f);
            pixels[x] = new Color(8, 12, 20).WithAlpha(0.88f * (1f - t * t));
        }
        return new Texture2D("Menu shade", width, 1, pixels) { Smooth = false };
    }

    private static Texture2D PaintLoadingPicture()
    {
        const int width = 640, height = 360;
        int horizon = 236;
        var random = new RandomSource(1987);
        // The skyline: building tops across the picture, some with lit windows.
        var tops = new int[width];
        Array.Fill(tops, horizon);
        int xAt = 0;
        while (xAt < width)
        {
            int w = random.Range(14, 42);
            bool tower = random.Value < 0.18f;
            int top = horizon - random.Range(20, tower ? 118 : 80);
            for (int i = xAt; i < Math.Min(width, xAt + w); i++)
                tops[i] = top;
            xAt += w + random.Range(0, 4);
        }
        var windows = new bool[width * height];
        for (int i = 0; i < 900; i++)
        {
            int wx = random.Range(0, width), wy = random.Range(60, horizon);
            if (wy > tops[wx] + 4)
                windows[wy * width + wx] = true;
        }
        var sun = new Vector2(430, horizon - 34);

        return Texture2D.Paint("Harbour at dusk", width, height, (x, y) =>
        {
            if (y < horizon)
            {
                float t = (float)y / horizon;
                var sky = t < 0.55f
                    ? Color.Lerp(new Color(28, 30, 72), new Color(150, 64, 96), t / 0.55f)
                    : Color.Lerp(new Color(150, 64, 96), new Color(255, 160, 72), (t - 0.55f) / 0.45f);
                float glow = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(x, y), sun) / 60f);
                sky = Color.Lerp(sky, new Color(255, 226, 150), glow * glow);
                if (y >= tops[x])
                {
                    var building = Color.Lerp(new Color(22, 18, 40), new Color(40, 26, 52), (float)(y - tops[x]) / 160f);
                    bool lit = windows[y * width + x] || (y > 0 && windows[(y - 1) * width + x]) || (x > 0 && windows[y * width + x - 1]);
                    return lit ? new Color(255, 208, 120) : building;
                }
                return sky;
            }
            // The water mirrors the sky and the lights in broken bands.
            int mirror = horizon - (y - horizon) - 1;
            float depth = (float)(y - horizon) / (height - horizon);
            float band = MathF.Sin(y * 0.9f + MathF.Sin(x * 0.05f) * 2f) * 0.5f + 0.5f;
            var water = Color.Lerp(new Color(120, 60, 84), new Color(16, 22, 48), MathF.Sqrt(depth));
            float sunPath = MathF.Max(0f, 1f - MathF.Abs(x - sun.X) / (26f + 60f * depth)) * (band > 0.55f ? 1f : 0.25f);
            water = Color.Lerp(water, new Color(255, 196, 110), sunPath * (1f - depth) * 0.9f);
            if (mirror >= 0 && mirror >= tops[x])
                water = Color.Lerp(water, new Color(14, 12, 28), 0.6f * (1f - depth));
            return water;
        });
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Anti-aliased coverage of a signed distance (positive inside) over one pixel.
    private static float Coverage(float inside, float pixel) => Math.Clamp(inside / pixel + 0.5f, 0f, 1f);
}
