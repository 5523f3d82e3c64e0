using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ironbay.Desktop.UI;

/// <summary>The game's typefaces, shipped beside the executable; raylib's own font stands in if they are missing.</summary>
internal sealed class Fonts : IDisposable
{
    // Glyphs rasterised at this size and scaled down with filtering stay sharp at every UI size.
    private const int AtlasSize = 48;

    private readonly bool _regularLoaded;
    private readonly bool _boldLoaded;

    public Fonts(Action<string> warn)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        Regular = Load(Path.Combine(folder, "DejaVuSans.ttf"), warn, out _regularLoaded);
        Bold = Load(Path.Combine(folder, "DejaVuSans-Bold.ttf"), warn, out _boldLoaded);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Printable ASCII and Latin-1, arrows, stars, bullets, dashes and the euro sign.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
            list.Add(c);
        for (int c = 160; c <= 255; c++)
            list.Add(c);
        list.AddRange([0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2022, 0x2013, 0x2014, 0x2026, 0x20AC, 0x00D7]);
        return [.. list];
    }

    private static Font Load(string path, Action<string> warn, out bool loaded)
    {
        loaded = false;
        if (!File.Exists(path))
        {
            warn($"The font {path} is missing; the built-in font is used instead.");
            return GetFontDefault();
        }
        var codepoints = Codepoints();
        var font = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!IsFontValid(font))
        {
            warn($"The font {path} could not be read; the built-in font is used instead.");
            return GetFontDefault();
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded = true;
        return font;
    }

    public void Dispose()
    {
        if (_regularLoaded)
            UnloadFont(Regular);
        if (_boldLoaded)
            UnloadFont(Bold);
    }
}
