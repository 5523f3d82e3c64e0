namespace Ironbay.World.City;

/// <summary>How a piece of scenery is lit: by the sun alone, or glowing on its own (lit windows,
/// lamps, signs) so it shows at dusk.</summary>
internal enum Surface
{
    Plain,
    Glow,
}
