using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ironbay.Engine;

/// <summary>
/// The persistent key/value store of typed settings. Values live in memory; the runtime writes the
/// file at the end of a frame in which something changed, and on quit. A write goes to a temporary
/// file that is flushed and then renamed over the old one, so a crash mid-write leaves the old file
/// or the new one, never a torn one.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;

    /// <summary>A store kept in memory only (tests), or backed by the file at <paramref name="path"/>.</summary>
    public SettingsStore(Logger log, string? path = null)
    {
        _log = log;
        FilePath = path;
        if (path != null)
            Load(path);
    }

    public string? FilePath { get; }

    /// <summary>True when values changed since the last write.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Setting '{key}' was given {value}; a stored value must be a finite number, so it stays as it was.");
            return;
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key) => IsDirty |= _values.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the file now if anything changed; a failed write keeps the old file and logs why.</summary>
    public void Save()
    {
        if (!IsDirty || FilePath == null)
        {
            IsDirty = false;
            return;
        }
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, ToJson(), new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings could not be written to {FilePath}: {e.Message}. They are kept in memory and written again later.");
            TryDelete(temp);
        }
    }

    private void Set(string key, object value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        IsDirty = true;
    }

    private JsonObject ToJson()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i: ints[key] = i; break;
                case float f: floats[key] = f; break;
                case string s: strings[key] = s; break;
            }
        }
        return new JsonObject { ["int"] = ints, ["float"] = floats, ["string"] = strings };
    }

    private void Load(string path)
    {
        if (!File.Exists(path))
        {
            _log.Warning($"No settings file at {path}; starting with default settings.");
            return;
        }
        try
        {
            var text = File.ReadAllText(path);
            if (JsonNode.Parse(text) is not JsonObject root)
                throw new JsonException("the file does not hold a settings object");
            ReadSection(root, "int", n => n.GetValue<int>());
            ReadSection(root, "float", n => n.GetValue<float>());
            ReadSection(root, "string", n => n.GetValue<string>());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            string kept = KeepAside(path);
            _log.Warning($"The settings file {path} could not be read ({e.Message}); starting with default settings. The unreadable file was kept as {kept}.");
        }
    }

    private void ReadSection(JsonObject root, string name, Func<JsonNode, object> read)
    {
        if (root[name] is not JsonObject section)
            return;
        foreach (var (key, node) in section)
        {
            if (node != null)
                _values[key] = read(node);
        }
    }

    private static string KeepAside(string path)
    {
        for (int n = 1; ; n++)
        {
            string aside = $"{path}.corrupt-{n}";
            if (File.Exists(aside))
                continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{path} (it could not be renamed: {e.Message})";
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
