namespace Ironbay.Desktop.Host;

/// <summary>Writes an exception that escaped the game, with its stack, to the end of the log file.</summary>
internal static class CrashReport
{
    /// <summary>Appends the report to the log, or to a file beside it when the log is still held open.</summary>
    public static string? Write(string logPath, Exception exception)
    {
        var text = $"[Crash] {DateTime.Now:yyyy-MM-dd HH:mm:ss} Unhandled exception: {exception}";
        foreach (var path in new[] { logPath, Path.ChangeExtension(logPath, ".crash.log") })
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                using var writer = new StreamWriter(stream);
                writer.WriteLine(text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The crash report could not be written to {path}: {e.Message}");
            }
        }
        Console.Error.WriteLine(text);
        return null;
    }
}
