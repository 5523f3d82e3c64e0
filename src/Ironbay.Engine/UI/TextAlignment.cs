/*
 * Sets where Text places its lines horizontally; Text starts at Left, the zero value.
 */
namespace Ironbay.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
