namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's actions: <c>InputActions.IsPressed(GameAction.EnterExit)</c>,
/// <c>InputActions.Value(GameAction.Steer)</c>. Values are settled once a frame, after UI routing.</summary>
public static class InputActions
{
    private static ActionMap Map => Runtime.Current.Input.Actions;

    /// <summary>−1 to 1 for axes, 0 to 1 for buttons (mouse look may go past 1 on a fast flick).</summary>
    public static float Value(GameAction action) => Map.Value(action);

    public static bool IsHeld(GameAction action) => Map.IsHeld(action);

    public static bool IsPressed(GameAction action) => Map.IsPressed(action);

    public static bool IsReleased(GameAction action) => Map.IsReleased(action);

    /// <summary>The bound control's name on the device used last ("F", "(Y)").</summary>
    public static string Prompt(GameAction action) => Map.Prompt(action);

    /// <summary>The prompt of one half of an axis (the left arrow of a steering pair).</summary>
    public static string Prompt(GameAction action, float direction) => Map.Prompt(action, direction);

    public static InputDevice LastDevice => Map.LastDevice;

    public static IReadOnlyList<InputBinding> Bindings(GameAction action) => Map.Bindings(action);

    public static void SetBindings(GameAction action, IEnumerable<InputBinding> bindings) => Map.SetBindings(action, bindings);

    public static void Rebind(GameAction action, InputBinding from, InputBinding to) => Map.Rebind(action, from, to);

    public static void ResetToDefaults() => Map.ResetToDefaults();
}
