namespace Ironbay.Engine;

/// <summary>The kind of control a binding reads.</summary>
public enum BindingSource
{
    /// <summary>A keyboard key.</summary>
    Key,
    /// <summary>A mouse button.</summary>
    Mouse,
    /// <summary>A mouse movement or the wheel.</summary>
    MouseMotion,
    /// <summary>A gamepad button.</summary>
    PadButton,
    /// <summary>A gamepad axis.</summary>
    PadAxis,
}
