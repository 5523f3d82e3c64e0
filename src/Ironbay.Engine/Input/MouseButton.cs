namespace Ironbay.Engine;

/// <summary>A mouse button.</summary>
public enum MouseButton
{
    /// <summary>The left button.</summary>
    Left,
    /// <summary>The right button.</summary>
    Right,
    /// <summary>The middle button (the wheel pressed).</summary>
    Middle,
}
