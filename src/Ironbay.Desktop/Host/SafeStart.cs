using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.Desktop.Host;

/// <summary>
/// A start that gets past whatever made the last one crash: the default settings, kept in memory so
/// the player's file is left as it was, the lowest quality and a window. <c>--safe</c> asks for it;
/// after a crash (a mark left beside the log) the next start in a window offers it.
/// </summary>
internal static class SafeStart
{
    public const string CrashMarkName = "ironbay.crashed";

    public static string MarkPath(string logPath) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(logPath))!, CrashMarkName);

    /// <summary>Leaves the mark the next start finds.</summary>
    public static void MarkCrash(string logPath)
    {
        try
        {
            File.WriteAllText(MarkPath(logPath), $"{DateTime.Now:u}\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The crash mark could not be left: {e.Message}");
        }
    }

    /// <summary>True (and the mark taken away) when the last run crashed.</summary>
    public static bool TakeCrashMark(string logPath)
    {
        var mark = MarkPath(logPath);
        if (!File.Exists(mark))
            return false;
        try
        {
            File.Delete(mark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The crash mark {mark} could not be removed: {e.Message}");
        }
        return true;
    }

    /// <summary>Defaults in memory, the lowest quality, windowed.</summary>
    public static void Apply(Runtime runtime)
    {
        runtime.Settings.KeepInMemoryOnly();
        runtime.Settings.DeleteAll();
        PlayerSettings.Quality.Value = QualityPreset.Low;
        PlayerSettings.WindowMode.Value = WindowMode.Windowed;
        runtime.Log.Info("Safe start: default settings in memory, the lowest quality, windowed; the settings file is left as it was.");
    }
}
