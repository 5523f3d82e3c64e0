namespace Ironbay.Engine;

/// <summary>Gamepad axes: sticks from −1 to 1 (Y down is positive, as pads report it), triggers 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
