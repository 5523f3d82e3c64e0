using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironbay.Engine;

namespace Ironbay.Kits.Clients;

/// <summary>
/// The local event log the service clients share: one JSON object per line, each stamped with the
/// wall-clock time. Every line is appended with its own open and close, so several clients can
/// write the same file and a crash never leaves more than the line being written. Without a path
/// (tests, runs that keep no files) the lines are kept in memory instead.
/// </summary>
public sealed class EventLog
{
    public const string DefaultFileName = "events.jsonl";

    // Lines kept when there is no file; the oldest go first beyond this many.
    private const int MemoryLines = 1000;

    private readonly IWallClock _clock;
    private readonly Logger? _log;
    private readonly Queue<string> _memory = new();
    private bool _warned;

    public EventLog(string? path, IWallClock clock, Logger? log = null)
    {
        Path = path;
        _clock = clock;
        _log = log;
    }

    /// <summary>The file the lines go to; null keeps them in <see cref="MemoryLog"/>.</summary>
    public string? Path { get; }

    public IReadOnlyCollection<string> MemoryLog => _memory;

    /// <summary>Builds one line: <c>{"time": ..., "source": ..., then the caller's fields}</c>.</summary>
    public string Format(string source, Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("source", source);
            fields(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Appends a line. A disk that refuses it costs that line and one warning, never the game.</summary>
    public bool Append(string line)
    {
        if (Path == null)
        {
            if (_memory.Count == MemoryLines)
                _memory.Dequeue();
            _memory.Enqueue(line);
            return true;
        }
        try
        {
            using var file = OpenForAppend(Path);
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            file.Write(bytes, 0, bytes.Length);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warned)
            {
                _warned = true;
                _log?.Warning($"The event log {Path} could not be written ({e.Message}); events are not recorded until it can.");
            }
            return false;
        }
    }

    /// <summary>True when the log's folder exists (or can be made) and the file accepts appends.</summary>
    public bool IsWritable()
    {
        if (Path == null)
            return true;
        try
        {
            using var file = OpenForAppend(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Shared with other writers of the same file, so each line goes in with its own open and close.
    private static FileStream OpenForAppend(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }
}
