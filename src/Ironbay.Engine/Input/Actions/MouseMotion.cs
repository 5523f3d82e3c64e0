namespace Ironbay.Engine;

/// <summary>Mouse movements a binding can read: pointer motion in pixels, wheel in notches.</summary>
public enum MouseMotion
{
    X,
    Y,
    Wheel,
}
