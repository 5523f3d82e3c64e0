using System.Numerics;

namespace Ironbay.Engine;

/// <summary>
/// Everything the runtime reads from its input source in one simulation frame: the keys, buttons
/// and sticks, the pointer and the window's focus and size. The frame's input is taken into one of
/// these first and read from it after, so a recording of these replays the run exactly.
/// </summary>
public sealed class InputFrame
{
    /// <summary>How many keys a frame holds.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>How many mouse buttons a frame holds.</summary>
    public static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    /// <summary>How many pad buttons a frame holds.</summary>
    public static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    /// <summary>How many pad axes a frame holds.</summary>
    public static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    /// <summary>Held (or tapped since the last frame) keys, by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Held mouse buttons, by <see cref="MouseButton"/>.</summary>
    public bool[] MouseButtons { get; } = new bool[MouseButtonCount];

    /// <summary>Held pad buttons, by <see cref="GamepadButton"/>.</summary>
    public bool[] PadButtons { get; } = new bool[PadButtonCount];

    /// <summary>Pad axes as read, by <see cref="GamepadAxis"/>.</summary>
    public float[] PadAxes { get; } = new float[PadAxisCount];

    /// <summary>The pointer, in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Relative pointer motion since the last frame.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches since the last frame.</summary>
    public float MouseWheel { get; set; }

    /// <summary>A pad is connected.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The window has the focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The window's size in pixels: the UI lays itself out, and maps the pointer, by it.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Reads this frame's input from <paramref name="source"/> (none: nothing is pressed).</summary>
    public void Capture(IInputSource? source, Vector2 screenSize)
    {
        ScreenSize = screenSize;
        if (source == null)
        {
            Clear();
            ScreenSize = screenSize;
            return;
        }
        // Key 0 is "no key", never held.
        Keys[0] = false;
        for (int i = 1; i < KeyCount; i++)
            Keys[i] = source.IsKeyDown((Key)i) | source.ReadKeyTapped((Key)i);
        for (int i = 0; i < MouseButtonCount; i++)
            MouseButtons[i] = source.IsMouseButtonDown((MouseButton)i) | source.ReadMouseButtonTapped((MouseButton)i);
        PadConnected = source.IsGamepadConnected;
        for (int i = 0; i < PadButtonCount; i++)
            PadButtons[i] = PadConnected && source.IsGamepadButtonDown((GamepadButton)i);
        for (int i = 0; i < PadAxisCount; i++)
            PadAxes[i] = PadConnected ? source.GetGamepadAxis((GamepadAxis)i) : 0f;
        MousePosition = source.MousePosition;
        MouseDelta = source.ReadMouseDelta();
        MouseWheel = source.ReadMouseWheel();
        HasFocus = source.HasFocus;
    }

    /// <summary>Nothing pressed, the pointer at the corner, the window in front.</summary>
    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        MousePosition = MouseDelta = ScreenSize = Vector2.Zero;
        MouseWheel = 0f;
        PadConnected = false;
        HasFocus = true;
    }

    /// <summary>Makes this frame a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(InputFrame other)
    {
        other.Keys.CopyTo(Keys, 0);
        other.MouseButtons.CopyTo(MouseButtons, 0);
        other.PadButtons.CopyTo(PadButtons, 0);
        other.PadAxes.CopyTo(PadAxes, 0);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        MouseWheel = other.MouseWheel;
        PadConnected = other.PadConnected;
        HasFocus = other.HasFocus;
        ScreenSize = other.ScreenSize;
    }
}
