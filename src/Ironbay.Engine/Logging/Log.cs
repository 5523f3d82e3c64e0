namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's log.</summary>
public static class Log
{
    /// <summary>Whether the current log keeps lines; crash reports are always kept.</summary>
    public static bool Enabled
    {
        get => Runtime.Current.Log.Enabled;
        set => Runtime.Current.Log.Enabled = value;
    }

    /// <summary>Writes an information line to the current log.</summary>
    public static void Info(string text) => Runtime.Current.Log.Info(text);

    /// <summary>Writes a warning to the current log.</summary>
    public static void Warning(string text) => Runtime.Current.Log.Warning(text);

    /// <summary>Writes an error to the current log.</summary>
    public static void Error(string text) => Runtime.Current.Log.Error(text);
}
