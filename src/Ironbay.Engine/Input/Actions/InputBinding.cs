using System.Globalization;

namespace Ironbay.Engine;

/// <summary>
/// One control bound to an action: a key, a mouse button or movement, a pad button or a pad axis.
/// <see cref="Direction"/> is the way it pushes the action (−1 for the left key of a steering axis).
/// Written in the settings as "Key.F", "Mouse.Left", "Motion.X", "Pad.South" or "PadAxis.LeftX",
/// with a leading '-' for the negative direction.
/// </summary>
public readonly record struct InputBinding(BindingSource Source, int Code, int Direction = 1)
{
    /// <summary>A binding to a key; <paramref name="direction"/> is the sign it gives an axis.</summary>
    public static InputBinding Of(Key key, int direction = 1) => new(BindingSource.Key, (int)key, direction);

    /// <summary>A binding to a mouse button.</summary>
    public static InputBinding Of(MouseButton button) => new(BindingSource.Mouse, (int)button);

    /// <summary>A binding to mouse movement or the wheel.</summary>
    public static InputBinding Of(MouseMotion motion, int direction = 1) => new(BindingSource.MouseMotion, (int)motion, direction);

    /// <summary>A binding to a gamepad button.</summary>
    public static InputBinding Of(GamepadButton button, int direction = 1) => new(BindingSource.PadButton, (int)button, direction);

    /// <summary>A binding to a gamepad axis; <paramref name="direction"/> picks its half.</summary>
    public static InputBinding Of(GamepadAxis axis, int direction = 1) => new(BindingSource.PadAxis, (int)axis, direction);

    /// <summary>The device family the control belongs to.</summary>
    public InputDevice Device => Source is BindingSource.PadButton or BindingSource.PadAxis ? InputDevice.Gamepad : InputDevice.KeyboardMouse;

    /// <summary>What a prompt shows for this control: "F", "LMB", "(Y)", "RT".</summary>
    public string DisplayName => Source switch
    {
        BindingSource.Key => KeyNames.Of((Key)Code),
        BindingSource.Mouse => (MouseButton)Code switch
        {
            MouseButton.Left => "LMB",
            MouseButton.Right => "RMB",
            _ => "MMB",
        },
        BindingSource.MouseMotion => (MouseMotion)Code == MouseMotion.Wheel ? "Wheel" : "Mouse",
        BindingSource.PadButton => KeyNames.Of((GamepadButton)Code),
        _ => (GamepadAxis)Code switch
        {
            GamepadAxis.LeftX or GamepadAxis.LeftY => "L-Stick",
            GamepadAxis.RightX or GamepadAxis.RightY => "R-Stick",
            GamepadAxis.LeftTrigger => "LT",
            _ => "RT",
        },
    };

    /// <inheritdoc/>
    public override string ToString()
    {
        var name = Source switch
        {
            BindingSource.Key => "Key." + (Key)Code,
            BindingSource.Mouse => "Mouse." + (MouseButton)Code,
            BindingSource.MouseMotion => "Motion." + (MouseMotion)Code,
            BindingSource.PadButton => "Pad." + (GamepadButton)Code,
            _ => "PadAxis." + (GamepadAxis)Code,
        };
        return Direction < 0 ? "-" + name : name;
    }

    /// <summary>Reads one binding as written by <see cref="ToString"/>; false for anything else.</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        int direction = 1;
        if (text[0] == '-')
        {
            direction = -1;
            text = text[1..];
        }
        int dot = text.IndexOf('.');
        if (dot <= 0)
            return false;
        var kind = text[..dot];
        var name = text[(dot + 1)..];
        // Names only: a bare number would let a typo bind a control that does not exist.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || name.Contains(',', StringComparison.Ordinal))
            return false;
        bool ok = kind switch
        {
            "Key" => TryName<Key>(name, BindingSource.Key, direction, out binding) && binding.Code != 0,
            "Mouse" => TryName<MouseButton>(name, BindingSource.Mouse, direction, out binding),
            "Motion" => TryName<MouseMotion>(name, BindingSource.MouseMotion, direction, out binding),
            "Pad" => TryName<GamepadButton>(name, BindingSource.PadButton, direction, out binding),
            "PadAxis" => TryName<GamepadAxis>(name, BindingSource.PadAxis, direction, out binding),
            _ => false,
        };
        return ok;
    }

    private static bool TryName<T>(string name, BindingSource source, int direction, out InputBinding binding) where T : struct, Enum
    {
        binding = default;
        if (!Enum.TryParse<T>(name, ignoreCase: false, out var value) || !Enum.IsDefined(value))
            return false;
        binding = new InputBinding(source, Convert.ToInt32(value, CultureInfo.InvariantCulture), direction);
        return true;
    }
}
