using System.Text.Json;
using System.Text.Json.Nodes;

namespace Ironbay.Engine;

/// <summary>
/// Writes the settings file so that a kill at any moment leaves the old file or the new one, never a
/// torn one: the text goes to a temporary file of this write's own, is flushed to the disk, and is
/// then renamed over the old file.
/// </summary>
internal static class SettingsFileWriter
{
    private const string TemporaryExtension = ".tmp";
    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };
    private static int s_writes;

    /// <summary>Writes <paramref name="values"/>; returns why it could not, or null when it did.</summary>
    public static string? Write(string path, IReadOnlyDictionary<string, object> values)
    {
        if (IsReadOnly(path))
            return "the file is read-only";
        string temp = TemporaryPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, ToJson(values), s_indented);
                stream.Flush(flushToDisk: true);
            }
            KeepPermissions(path, temp);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return e.Message;
        }
    }

    /// <summary>
    /// Removes the temporary files that killed writes left beside <paramref name="path"/>. Only the
    /// game that owns the file calls it, so no write in progress loses its file.
    /// </summary>
    public static IReadOnlyList<string> RemoveLeftovers(string path)
    {
        var removed = new List<string>();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder))
            return removed;
        string name = Path.GetFileName(path);
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, name + ".*" + TemporaryExtension)
                         .Append(Path.Combine(folder, name + TemporaryExtension)))
            {
                if (File.Exists(leftover) && TryDelete(leftover))
                    removed.Add(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; a folder that cannot be listed is reported by the next write.
        }
        return removed;
    }

    // Two games, or two writes of one game, never share a temporary file.
    private static string TemporaryPath(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref s_writes)}{TemporaryExtension}";

    // A settings file the player made read-only is their choice to keep it as it is.
    private static bool IsReadOnly(string path)
    {
        try
        {
            return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The new file keeps the access the player gave the old one (a private 0600 stays private).
    private static void KeepPermissions(string path, string temp)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return;
        File.SetUnixFileMode(temp, File.GetUnixFileMode(path));
    }

    private static JsonObject ToJson(IReadOnlyDictionary<string, object> values)
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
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

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
