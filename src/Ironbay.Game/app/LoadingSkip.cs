using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The player's way past the splash and loading waits: Space, Enter, Escape, a click or the pad's
/// A or Start. A press with Alt held belongs to the window (Alt+Enter), not to the skip.
/// </summary>
public static class LoadingSkip
{
    // The same tolerance as the engine's real-time waits, so an unskipped wait ends on the same frame.
    private const double Tolerance = 1e-6;

    public static bool Pressed()
    {
        if (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt))
            return false;
        return Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetKeyDown(Key.Escape)
            || Input.GetMouseButtonDown(MouseButton.Left) || Input.GetMouseButtonDown(MouseButton.Right)
            || Input.GetGamepadButtonDown(GamepadButton.South) || Input.GetGamepadButtonDown(GamepadButton.Start);
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> of real time, or until a skip is pressed on a later frame (the
    /// press that opened a loading screen does not skip it). <paramref name="skipped"/> is told of a skip.
    /// </summary>
    public static ConditionWait RealSecondsOrSkip(float seconds, Action skipped)
    {
        var time = Runtime.Current.Time;
        double due = time.RealTime + seconds;
        return Wait.Until(() =>
        {
            if (Pressed())
            {
                skipped();
                return true;
            }
            return time.RealTime + Tolerance >= due;
        });
    }
}
