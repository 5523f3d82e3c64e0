namespace Ironbay.Engine;

/// <summary>
/// The runtime's log: info, warning and error lines behind one global switch, written to the
/// console, to an optional log file and to an in-memory capture that tests read.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly List<LogLine> _captured = [];
    private readonly bool _writeToConsole;
    private StreamWriter? _file;

    public Logger(bool writeToConsole = false, string? filePath = null)
    {
        _writeToConsole = writeToConsole;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                _file = new StreamWriter(filePath, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The log file {filePath} could not be opened: {e.Message}");
            }
        }
    }

    /// <summary>The global switch. Off silences every line except crash reports.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Every line written while enabled, in order.</summary>
    public IReadOnlyList<LogLine> Lines => _captured;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (!Enabled)
            return;
        var line = new LogLine(level, text);
        _captured.Add(line);
        if (_writeToConsole)
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line.ToString());
        _file?.WriteLine(line.ToString());
    }

    /// <summary>An unhandled exception: always written with its stack, whatever the switch says.</summary>
    public void Crash(Exception exception, string context)
    {
        var text = $"{context}: {exception}";
        _captured.Add(new LogLine(LogLevel.Error, text));
        Console.Error.WriteLine($"[Crash] {text}");
        _file?.WriteLine($"[Crash] {text}");
    }

    public bool Contains(string text) => _captured.Exists(l => l.Text == text);


    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
