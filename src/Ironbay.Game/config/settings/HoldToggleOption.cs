using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>Hold or toggle for a held action (aim, sprint, handbrake). The input actions keep it,
/// stored as "Input.&lt;Action&gt;.Mode", so gameplay reading <c>InputActions.IsHeld</c> follows it
/// without knowing.</summary>
public sealed class HoldToggleOption(GameAction action, string label)
    : ChoiceOption(ActionMap.SettingsPrefix + action + ActionMap.ModeSuffix, label)
{
    private static string[] NamesTable { get; } = ["Hold", "Toggle"];

    public GameAction Action { get; } = action;

    public override IReadOnlyList<string> Names => NamesTable;

    public bool IsToggle
    {
        get => InputActions.IsToggle(Action);
        set
        {
            InputActions.SetToggle(Action, value);
            Changed?.Invoke();
        }
    }

    public override int Index
    {
        get => IsToggle ? 1 : 0;
        set => IsToggle = value != 0;
    }

    public override void Check()
    {
    }
}
