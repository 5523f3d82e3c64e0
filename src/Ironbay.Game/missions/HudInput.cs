using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The keys and buttons the HUD answers to, in one place. Pausing is the rebindable pause action; the
/// shortcut constants name the controls its on-screen buttons show.
/// </summary>
public static class HudInput
{
    public const Key PauseKey = Key.Escape;
    public const GamepadButton PauseButton = GamepadButton.Start;
    public const Key StatsKey = Key.F6;

    // An offer is answered on keys no driving or fighting control uses.
    public const Key AcceptKey = Key.Y;
    public const Key DeclineKey = Key.X;
    public const GamepadButton AcceptButton = GamepadButton.DPadRight;
    public const GamepadButton DeclineButton = GamepadButton.DPadLeft;

    public static bool PausePressed() => InputActions.IsPressed(GameAction.Pause);

    public static bool StatsPressed() => Input.GetKeyDown(StatsKey);
}
