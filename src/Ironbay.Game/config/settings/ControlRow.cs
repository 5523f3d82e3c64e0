using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>One line of the controls list: an action, or one way of an axis action ("Steer left"
/// is <see cref="GameAction.Steer"/> with <see cref="Direction"/> −1). Direction 0 is the whole action.</summary>
public sealed record ControlRow(GameAction Action, int Direction, string Label, ControlGroup Group)
{
    /// <summary>Whether <paramref name="binding"/> drives this row: the same way, or a stick or mouse
    /// movement that drives both ways of the axis.</summary>
    public bool IsServedBy(InputBinding binding) =>
        Direction == 0 || IsTwoWay(binding) || Math.Sign(binding.Direction) == Direction;

    /// <summary>A stick axis or mouse movement gives values both ways; keys, buttons and triggers one.</summary>
    public static bool IsTwoWay(InputBinding binding) => binding.Source switch
    {
        BindingSource.MouseMotion => true,
        BindingSource.PadAxis => (GamepadAxis)binding.Code is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger),
        _ => false,
    };
}
