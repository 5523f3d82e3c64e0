namespace Ironbay.Engine;

/// <summary>
/// The runtime's log: info, warning and error lines behind one global switch for the info lines, written to the
/// console, to an optional log file and to an in-memory capture that tests read. The log never takes
/// the game down: a file that cannot be written (a full disk) is dropped with one line saying so, and
/// the log goes on on the console.
/// </summary>
public sealed class Logger : IDisposable
{
    // A long run must not keep every line it ever wrote: past this many, the oldest half goes.
    private const int MostCaptured = 20_000;
    private readonly List<LogLine> _captured = [];
    private readonly bool _writeToConsole;
    private TextWriter? _file;

    /// <summary>
    /// A log on the console (when <paramref name="writeToConsole"/>) and in <paramref name="filePath"/>;
    /// the previous run's log is kept beside it (<see cref="PreviousLogPath"/>).
    /// </summary>
    public Logger(bool writeToConsole = false, string? filePath = null)
    {
        _writeToConsole = writeToConsole;
        if (filePath != null)
            (FilePath, _file) = Open(filePath);
    }

    /// <summary>
    /// The file the lines go to: the one asked for, or "ironbay.2.log" beside it while another running
    /// game holds "ironbay.log"; null when no file could be opened.
    /// </summary>
    public string? FilePath { get; }

    /// <summary>The global switch. Off silences the info lines; warnings, errors and crash reports are
    /// always written, so a player's log still says what went wrong.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Every line written, in order (the latest 10,000 to 20,000 of a long run).</summary>
    public IReadOnlyList<LogLine> Lines => _captured;

    /// <summary>
    /// <paramref name="path"/>, or while another running game holds it, "ironbay.2.log" (and so on)
    /// beside it: a second game keeps its own log rather than moving the first one's away.
    /// </summary>
    public static string PathFreeOfOtherGames(string path)
    {
        string chosen = path;
        for (int n = 2; IsHeldByAnotherGame(chosen) && n <= 9; n++)
            chosen = Path.ChangeExtension(path, $".{n}{Path.GetExtension(path)}");
        return chosen;
    }

    /// <summary>Where the log of the run before is kept: "ironbay.log" keeps "ironbay.previous.log".</summary>
    public static string PreviousLogPath(string path) => Path.ChangeExtension(path, ".previous" + Path.GetExtension(path));

    /// <summary>Writes an information line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line at <paramref name="level"/>.</summary>
    public void Write(LogLevel level, string text)
    {
        if (!Enabled && level == LogLevel.Info)
            return;
        var line = new LogLine(level, text);
        Capture(line);
        if (_writeToConsole)
            ToConsole(level == LogLevel.Info ? Console.Out : Console.Error, line.ToString());
        ToFile(line.ToString());
    }

    /// <summary>An unhandled exception: always written with its stack, whatever the switch says.</summary>
    public void Crash(Exception exception, string context)
    {
        var text = $"{context}: {exception}";
        Capture(new LogLine(LogLevel.Error, text));
        ToConsole(Console.Error, $"[Crash] {text}");
        ToFile($"[Crash] {text}");
    }

    private void Capture(LogLine line)
    {
        if (_captured.Count >= MostCaptured)
            _captured.RemoveRange(0, MostCaptured / 2);
        _captured.Add(line);
    }

    /// <summary>True when a line of exactly this text was written.</summary>
    public bool Contains(string text) => _captured.Exists(l => l.Text == text);

    /// <summary>Closes the log file.</summary>
    public void Dispose()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The last buffered line could not reach a full disk; nothing is left to tell it to.
        }
    }

    private static (string? Path, TextWriter? Writer) Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string chosen = PathFreeOfOtherGames(path);
            if (IsWorthKeeping(chosen))
                File.Move(chosen, PreviousLogPath(chosen), overwrite: true);
            // Shared for reading, so the log can be followed while the game runs.
            var stream = new FileStream(chosen, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
            return (chosen, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToConsole(Console.Error, $"The log file {path} could not be opened: {e.Message}");
            return (null, null);
        }
    }

    // A running game holds its log shared for reading only, so no one else can open it exclusively.
    private static bool IsHeldByAnotherGame(string path)
    {
        if (!File.Exists(path))
            return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    // An empty log holds nothing to keep, and a link is where the player wants the log: it stays put.
    private static bool IsWorthKeeping(string path)
    {
        var file = new FileInfo(path);
        return file.Exists && file.LinkTarget == null && file.Length > 0;
    }

    private void ToFile(string line)
    {
        if (_file == null)
            return;
        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the console still gets every line.
            Dispose();
            var notice = new LogLine(LogLevel.Warning, $"The log file {FilePath} could not be written ({e.Message}); the log goes on on the console only.");
            Capture(notice);
            ToConsole(Console.Error, notice.ToString());
        }
    }

    private static void ToConsole(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
        }
        catch (IOException)
        {
            // A console that went away (a closed pipe) is no reason to stop playing.
        }
    }
}
