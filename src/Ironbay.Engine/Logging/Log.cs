/*
 * Forwards to the log of Runtime.Current, looked up afresh on each use, so after a change of
 * runtime later lines go to the new one's log.
 */
namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's log.</summary>
public static class Log
{
    public static bool Enabled
    {
        get => Runtime.Current.Log.Enabled;
        set => Runtime.Current.Log.Enabled = value;
    }

    public static void Info(string text) => Runtime.Current.Log.Info(text);

    public static void Warning(string text) => Runtime.Current.Log.Warning(text);

    public static void Error(string text) => Runtime.Current.Log.Error(text);
}
