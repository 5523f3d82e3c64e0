namespace Ironbay.Engine;

/// <summary>The kind of control a binding reads.</summary>
public enum BindingSource
{
    Key,
    Mouse,
    MouseMotion,
    PadButton,
    PadAxis,
}
