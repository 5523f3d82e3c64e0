/*
 * Holds a width and height and turns them into text such as "1920x1080" and back, the form
 * ResolutionOption stores.
 */
using System.Globalization;

namespace Ironbay.Game;

/// <summary>A picture size in pixels.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    public static bool TryParse(string text, out Resolution size)
    {
        // Digits alone around one lowercase x pass; "1920 x 1080", "0x720" and a number too large
        // for int give false.
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w <= 0 || h <= 0)
            return false;
        size = new Resolution(w, h);
        return true;
    }
}
