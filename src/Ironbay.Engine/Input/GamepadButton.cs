namespace Ironbay.Engine;

/// <summary>Gamepad buttons by position: South is A on an Xbox pad, Cross on a PlayStation pad.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A, Cross).</summary>
    South,
    /// <summary>The right face button (B, Circle).</summary>
    East,
    /// <summary>The left face button (X, Square).</summary>
    West,
    /// <summary>The top face button (Y, Triangle).</summary>
    North,
    /// <summary>The d-pad's up.</summary>
    DPadUp,
    /// <summary>The d-pad's down.</summary>
    DPadDown,
    /// <summary>The d-pad's left.</summary>
    DPadLeft,
    /// <summary>The d-pad's right.</summary>
    DPadRight,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder,
    /// <summary>The right shoulder button.</summary>
    RightShoulder,
    /// <summary>The left trigger pressed as a button.</summary>
    LeftTrigger,
    /// <summary>The right trigger pressed as a button.</summary>
    RightTrigger,
    /// <summary>Select (Back, View).</summary>
    Select,
    /// <summary>Start (Menu).</summary>
    Start,
    /// <summary>The left stick pressed.</summary>
    LeftStick,
    /// <summary>The right stick pressed.</summary>
    RightStick,
}
