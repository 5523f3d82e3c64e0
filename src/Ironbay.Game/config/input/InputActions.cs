using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The game's way to the current runtime's actions: <c>InputActions.IsPressed(GameAction.EnterExit)</c>,
/// <c>InputActions.Value(GameAction.Steer)</c>. Values are settled once a frame, after UI routing.</summary>
public static class InputActions
{
    /// <summary>The game's actions with their default controls, as the runtime's action map is made with.</summary>
    public static ActionSet Set { get; } = ActionSet.FromEnum<GameAction>(DefaultBindings.For);

    // A runtime made without the game's set (a test's) takes it up on first use.
    private static ActionMap Map => Runtime.Current.Input.UseActions(Set);

    /// <summary>−1 to 1 for axes, 0 to 1 for buttons (mouse look may go past 1 on a fast flick).</summary>
    public static float Value(GameAction action) => Map.Value((int)action);

    /// <summary>True while any binding of the action is held.</summary>
    public static bool IsHeld(GameAction action) => Map.IsHeld((int)action);

    /// <summary>True in the frame the action was pressed.</summary>
    public static bool IsPressed(GameAction action) => Map.IsPressed((int)action);

    /// <summary>True in the frame the action was let go.</summary>
    public static bool IsReleased(GameAction action) => Map.IsReleased((int)action);

    /// <summary>The bound control's name on the device used last ("F", "(Y)").</summary>
    public static string Prompt(GameAction action) => Map.Prompt((int)action);

    /// <summary>The prompt of one half of an axis (the left arrow of a steering pair).</summary>
    public static string Prompt(GameAction action, float direction) => Map.Prompt((int)action, direction);

    /// <summary>The device the player used last, keyboard and mouse or pad.</summary>
    public static InputDevice LastDevice => Map.LastDevice;

    /// <summary>The bindings of the action now.</summary>
    public static IReadOnlyList<InputBinding> Bindings(GameAction action) => Map.Bindings((int)action);

    /// <summary>Replaces the bindings of the action.</summary>
    public static void SetBindings(GameAction action, IEnumerable<InputBinding> bindings) => Map.SetBindings((int)action, bindings);

    /// <summary>Swaps one binding of the action for another.</summary>
    public static void Rebind(GameAction action, InputBinding from, InputBinding to) => Map.Rebind((int)action, from, to);

    /// <summary>Puts every binding back to the game's defaults.</summary>
    public static void ResetToDefaults() => Map.ResetToDefaults();

    /// <summary>The control that went down this frame, for a remap screen waiting for the player.</summary>
    public static bool TryCaptureBinding(out InputBinding binding) => Map.TryCaptureBinding(out binding);

    /// <summary>Whether a held action (aim, sprint, handbrake) toggles on each press instead.</summary>
    public static bool IsToggle(GameAction action) => Map.IsToggle((int)action);

    /// <summary>Makes a held action a switch that each press turns on or off.</summary>
    public static void SetToggle(GameAction action, bool toggle) => Map.SetToggle((int)action, toggle);
}
