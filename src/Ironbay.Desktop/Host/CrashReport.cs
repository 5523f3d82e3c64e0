namespace Ironbay.Desktop.Host;

/// <summary>Writes an exception that escaped the game, with its stack, to the end of the log file.</summary>
internal static class CrashReport
{
    public static void Write(string logPath, Exception exception)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(logPath))!);
            // The runtime's log may still hold the file open; sharing lets this line join it.
            using var stream = new FileStream(logPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream);
            writer.WriteLine($"[Crash] {DateTime.Now:yyyy-MM-dd HH:mm:ss} Unhandled exception: {exception}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The crash report could not be written to {logPath}: {e.Message}");
            Console.Error.WriteLine(exception);
        }
    }
}
