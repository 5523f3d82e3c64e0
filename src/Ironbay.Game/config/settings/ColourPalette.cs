namespace Ironbay.Game;

/// <summary>The colours of the minimap's markers and the wanted stars. Every palette also tells the
/// markers apart by shape, so none relies on colour alone.</summary>
public enum ColourPalette
{
    Standard,
    /// <summary>For red-green colour blindness with weak green (the commonest kind).</summary>
    Deuteranopia,
    /// <summary>For red-green colour blindness with weak red.</summary>
    Protanopia,
    /// <summary>For blue-yellow colour blindness.</summary>
    Tritanopia,
}
