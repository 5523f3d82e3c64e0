using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironbay.Engine;

namespace Ironbay.Kits.Clients;

/// <summary>
/// The local event log the service clients share: one JSON object per line, each stamped with the
/// wall-clock time. Every line is appended with its own open and close, so several clients can
/// write the same file and a crash never leaves more than the line being written.
/// </summary>
public sealed class EventLog
{
    public const string DefaultFileName = "events.jsonl";

    private readonly IWallClock _clock;
    private readonly Logger? _log;
    private bool _warned;

    public EventLog(string path, IWallClock clock, Logger? log = null)
    {
        Path = path;
        _clock = clock;
        _log = log;
    }

    public string Path { get; }

    /// <summary>The event log in the user's data folder.</summary>
    public static string DefaultPath() => System.IO.Path.Combine(RuntimeOptions.DefaultDataFolder(), DefaultFileName);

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
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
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
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
