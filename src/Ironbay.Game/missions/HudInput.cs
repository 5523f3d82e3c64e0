using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The keys and buttons the HUD answers to, in one place, with the names the prompts show. When the
/// rebindable actions arrive, each line here becomes a read of its action.
/// </summary>
public static class HudInput
{
    public const Key PauseKey = Key.Escape;
    public const GamepadButton PauseButton = GamepadButton.Start;
    public const Key StatsKey = Key.F6;

    public static bool PausePressed() => Input.GetKeyDown(PauseKey) || Input.GetGamepadButtonDown(PauseButton);

    public static bool StatsPressed() => Input.GetKeyDown(StatsKey);
}
