namespace Ironbay.Engine;

/// <summary>A picture made in code (World paints logos, icons and patterns), rows from the top.</summary>
public sealed class Texture2D : Texture
{
    /// <summary>A picture from its pixels.</summary>
    public Texture2D(string name, int width, int height, Color[] pixels)
        : base(name, width, height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
            throw new ArgumentException($"Texture '{name}' needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        Pixels = pixels;
    }

    /// <summary>A texture painted by a function of the pixel position.</summary>
    public static Texture2D Paint(string name, int width, int height, Func<int, int, Color> paint)
    {
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = paint(x, y);
        }
        return new Texture2D(name, width, height, pixels);
    }

    /// <summary>The pixels, row by row from the top.</summary>
    public Color[] Pixels { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/>.</summary>
    public Color GetPixel(int x, int y) => Pixels[y * Width + x];
}
