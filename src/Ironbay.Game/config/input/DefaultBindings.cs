using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The controls every action starts with on a PC: the keyboard and mouse first, then the pad;
/// on a left-right axis the left control comes first, so its prompt reads "A / D".
/// Modes reuse keys (W walks, drives and pitches the helicopter), since only one mode reads them at a time.</summary>
public static class DefaultBindings
{
    // Made afresh on each call: the action map keeps its own copy, read once when it is made.
    public static IReadOnlyList<InputBinding> For(GameAction action) => Of(action);

    private static InputBinding K(Key key, int direction = 1) => InputBinding.Of(key, direction);

    private static InputBinding P(GamepadButton button, int direction = 1) => InputBinding.Of(button, direction);

    private static InputBinding A(GamepadAxis axis, int direction = 1) => InputBinding.Of(axis, direction);

    private static InputBinding[] Of(GameAction action) => action switch
    {
        // Pads report stick Y down as positive, so forward is the negative half.
        GameAction.MoveX => [K(Key.A, -1), K(Key.D), K(Key.Left, -1), K(Key.Right), A(GamepadAxis.LeftX)],
        GameAction.MoveY => [K(Key.W), K(Key.S, -1), K(Key.Up), K(Key.Down, -1), A(GamepadAxis.LeftY, -1)],
        GameAction.LookX => [InputBinding.Of(MouseMotion.X), A(GamepadAxis.RightX)],
        GameAction.LookY => [InputBinding.Of(MouseMotion.Y), A(GamepadAxis.RightY)],
        GameAction.Jump => [K(Key.Space), P(GamepadButton.South)],
        GameAction.Sprint => [K(Key.LeftShift), P(GamepadButton.LeftStick)],
        GameAction.Fire => [InputBinding.Of(MouseButton.Left), A(GamepadAxis.RightTrigger)],
        GameAction.Aim => [InputBinding.Of(MouseButton.Right), A(GamepadAxis.LeftTrigger)],
        GameAction.Melee => [K(Key.V), P(GamepadButton.East)],
        GameAction.WeaponSwitch => [K(Key.Q), InputBinding.Of(MouseMotion.Wheel), P(GamepadButton.RightShoulder)],

        GameAction.Accelerate => [K(Key.W), K(Key.Up), A(GamepadAxis.RightTrigger)],
        GameAction.Brake => [K(Key.S), K(Key.Down), A(GamepadAxis.LeftTrigger)],
        GameAction.Steer => [K(Key.A, -1), K(Key.D), K(Key.Left, -1), K(Key.Right), A(GamepadAxis.LeftX)],
        GameAction.Handbrake => [K(Key.Space), P(GamepadButton.South)],
        GameAction.Nitro => [K(Key.N), K(Key.LeftControl), P(GamepadButton.West)],
        GameAction.Horn => [K(Key.H), P(GamepadButton.LeftStick)],
        // The pad's Back opens the map, so the car is put back on its wheels from the d-pad.
        GameAction.Reset => [K(Key.R), P(GamepadButton.DPadUp)],

        GameAction.TrainThrottle => [K(Key.W), K(Key.S, -1), K(Key.Up), K(Key.Down, -1), A(GamepadAxis.RightTrigger), A(GamepadAxis.LeftTrigger, -1)],
        GameAction.TrainBrake => [K(Key.Space), P(GamepadButton.South)],

        GameAction.HeliCollective => [K(Key.Space), K(Key.LeftShift, -1), A(GamepadAxis.RightTrigger), A(GamepadAxis.LeftTrigger, -1)],
        // E is the way out, so the tail turns on the arrows beside the roll on A and D.
        GameAction.HeliYaw => [K(Key.Left, -1), K(Key.Right), P(GamepadButton.LeftShoulder, -1), P(GamepadButton.RightShoulder)],
        GameAction.HeliPitch => [K(Key.W), K(Key.S, -1), K(Key.Up), K(Key.Down, -1), A(GamepadAxis.LeftY, -1)],
        GameAction.HeliRoll => [K(Key.A, -1), K(Key.D), A(GamepadAxis.LeftX)],

        // E at a door, F or the pad's Y for the phone, as a PC player expects.
        GameAction.EnterExit => [K(Key.E), P(GamepadButton.DPadDown)],
        GameAction.Camera => [K(Key.C), P(GamepadButton.RightStick)],
        GameAction.Phone => [K(Key.F), P(GamepadButton.North)],
        GameAction.Pause => [K(Key.Escape), K(Key.P), P(GamepadButton.Start)],
        GameAction.Skip => [K(Key.Space), K(Key.Enter), P(GamepadButton.South)],
        GameAction.Map => [K(Key.M), P(GamepadButton.Select)],
        GameAction.MapZoom => [K(Key.Equal), K(Key.Minus, -1), InputBinding.Of(MouseMotion.Wheel), A(GamepadAxis.RightTrigger), A(GamepadAxis.LeftTrigger, -1)],
        GameAction.MapWaypoint => [InputBinding.Of(MouseButton.Left), K(Key.Enter), P(GamepadButton.South)],
        _ => [],
    };
}
