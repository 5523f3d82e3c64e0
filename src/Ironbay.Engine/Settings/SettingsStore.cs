namespace Ironbay.Engine;

/// <summary>
/// The persistent key/value store of typed settings. Values live in memory; the runtime writes the
/// file at the end of a frame in which something changed, and on quit. A write goes to a temporary
/// file of its own that is flushed and then renamed over the old one, so a kill mid-write leaves the
/// old file or the new one, never a torn one.
/// <para>
/// One running game owns the file. A second game started on the same file reads it but never writes
/// it: its changes last until it quits, and it says so once in the log and once to the player.
/// </para>
/// <para>
/// A write that fails is reported once (in the log, and to the player), retried after
/// <see cref="FirstRetrySeconds"/>, then at doubling pauses up to <see cref="LongestRetrySeconds"/>;
/// the first write that works again is logged too.
/// </para>
/// <para>
/// A settings file that is a symbolic link stays one: the file it points to is read and written. A
/// path that names a device, a pipe or a socket is never opened, renamed or replaced: the game says it
/// cannot use it and keeps its settings in memory for the run.
/// </para>
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>Seconds to wait before retrying a failed write the first time.</summary>
    public const double FirstRetrySeconds = 2;
    /// <summary>The longest wait between retries.</summary>
    public const double LongestRetrySeconds = 60;

    private readonly Dictionary<string, object> _values;
    private readonly Logger _log;
    private readonly PlayerNotices? _notices;
    private readonly Func<double> _clock;
    private readonly SettingsFileLock? _lock;
    // The file the writes go to: the settings file itself, or the file its link points to.
    private readonly string? _target;
    private readonly bool _unusable;
    private bool _failing;
    private double _retryPause = FirstRetrySeconds;
    private double _retryAt = double.NegativeInfinity;
    private bool _toldNotOwner;

    /// <summary>A store kept in memory only (tests), or backed by the file at <paramref name="path"/>.</summary>
    /// <param name="log">Where loading and saving problems are reported.</param>
    /// <param name="path">The settings file; none keeps the store in memory.</param>
    /// <param name="clock">Seconds of real time that pace the retries of a failed write; without it every save tries.</param>
    /// <param name="notices">Where the player is told that the settings cannot be saved.</param>
    public SettingsStore(Logger log, string? path = null, Func<double>? clock = null, PlayerNotices? notices = null)
    {
        _log = log;
        _notices = notices;
        _clock = clock ?? (() => double.PositiveInfinity);
        FilePath = path;
        if (path == null)
        {
            _values = new Dictionary<string, object>(StringComparer.Ordinal);
            return;
        }
        _target = LinkTarget(path);
        string? special = DeviceOrPipe.Describe(_target);
        if (special != null)
        {
            _values = new Dictionary<string, object>(StringComparer.Ordinal);
            _unusable = true;
            _log.Warning($"The settings file {path} is {special}, not a file, so the game cannot use it: it runs on default settings kept in memory, and nothing is saved.");
            _notices?.Tell(PlayerNotices.SettingsNotSaved);
            return;
        }
        _lock = SettingsFileLock.Take(_target);
        if (_lock.Owned)
        {
            foreach (var leftover in SettingsFileWriter.RemoveLeftovers(_target))
                _log.Info($"Removed {leftover}, left by a settings write that was cut short.");
        }
        else
        {
            _log.Warning($"Another running Ironbay owns the settings file {path}; this one reads it but keeps its own changes for this run only.");
        }
        _values = SettingsFileReader.Read(_target, log, mayMoveTheFile: _lock.Owned);
    }

    /// <summary>The settings file; null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when values changed since the last write.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Counts the changes to the values (not the writes), so a reader can tell cheaply
    /// whether anything changed since it last looked.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// True while the last write failed (the values are kept in memory and written again later), or
    /// while another running game owns the file.
    /// </summary>
    public bool CannotSave => _failing || _unusable || _lock is { Owned: false };

    /// <summary>The whole number stored under <paramref name="key"/>, or the default.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The number stored under <paramref name="key"/>, or the default.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>The text stored under <paramref name="key"/>, or the default.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>Every stored value (int, float or string), by key in ordinal order: what a recording keeps.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        var entries = _values.ToList();
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>True when something is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Stores a whole number.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a number.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Setting '{key}' was given {value}; a stored value must be a finite number, so it stays as it was.");
            return;
        }
        Set(key, value);
    }

    /// <summary>Stores a text.</summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <summary>Deletes what is stored under <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            Changed();
    }

    /// <summary>Deletes every setting.</summary>
    public void DeleteAll()
    {
        if (_values.Count > 0)
            Changed();
        _values.Clear();
    }

    /// <summary>True once the store keeps its values in memory only (a safe start): the file is left as it was.</summary>
    public bool InMemoryOnly { get; private set; }

    /// <summary>From now on nothing is written to the file: the values last until the game quits.</summary>
    public void KeepInMemoryOnly() => InMemoryOnly = true;

    /// <summary>Writes the file if anything changed; after a failed write it waits out the retry pause.</summary>
    public void Save()
    {
        if (IsDirty && FilePath != null && !InMemoryOnly && _clock() < _retryAt)
            return;
        SaveNow();
    }

    /// <summary>Writes the file now if anything changed, whatever the retry pause (the last chance, on quit).</summary>
    public void SaveNow()
    {
        if (_target == null || _unusable || InMemoryOnly)
            IsDirty = false;
        if (!IsDirty || _target == null)
            return;
        if (_lock is { Owned: false })
        {
            TellNotOwner();
            return;
        }
        string? problem = SettingsFileWriter.Write(_target, _values);
        if (problem == null)
            Recovered();
        else
            Failed(problem);
    }

    /// <summary>Makes a last write and lets another game own the file.</summary>
    /// <remarks>A last write that fails is the end of those changes, and the log says so.</remarks>
    public void Dispose()
    {
        if (IsDirty && _target != null && !_unusable && _lock is not { Owned: false })
        {
            string? problem = SettingsFileWriter.Write(_target, _values);
            if (problem == null)
                Recovered();
            else
                _log.Warning($"The last changes to the settings were not saved to {FilePath} before the game ended: {problem}.");
        }
        _lock?.Dispose();
    }

    // A link to the settings file stays a link: the writes replace the file it points to.
    private static string LinkTarget(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget == null)
                return path;
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links: the reader finds no file, and the first write replaces the link.
            return path;
        }
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        IsDirty = true;
        Revision++;
    }

    private void Recovered()
    {
        IsDirty = false;
        _retryAt = double.NegativeInfinity;
        _retryPause = FirstRetrySeconds;
        if (!_failing)
            return;
        _failing = false;
        _log.Info($"Settings written to {FilePath} again.");
    }

    private void Failed(string problem)
    {
        _retryAt = _clock() + _retryPause;
        _retryPause = Math.Min(_retryPause * 2, LongestRetrySeconds);
        if (_failing)
            return;
        _failing = true;
        _log.Error($"Settings could not be written to {FilePath}: {problem}. They are kept in memory and written again when that works.");
        _notices?.Tell(PlayerNotices.SettingsNotSaved);
    }

    private void TellNotOwner()
    {
        if (_toldNotOwner)
            return;
        _toldNotOwner = true;
        _notices?.Tell(PlayerNotices.SettingsOwnedByAnotherGame);
    }
}
