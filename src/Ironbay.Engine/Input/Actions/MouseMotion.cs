namespace Ironbay.Engine;

/// <summary>Mouse movements a binding can read: pointer motion in pixels, wheel in notches.</summary>
public enum MouseMotion
{
    /// <summary>Sideways movement.</summary>
    X,
    /// <summary>Up and down movement.</summary>
    Y,
    /// <summary>The wheel.</summary>
    Wheel,
}
