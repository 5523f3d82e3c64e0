using System.Text.Json;

namespace Ironbay.Engine;

/// <summary>
/// Reads the settings file: an object with an "int", a "float" and a "string" section of key/value
/// pairs. A bad entry costs only itself: the good ones are kept, the bad one reads as its default, and
/// one warning names them all. A file that is not JSON, or not this layout, is set aside under a new
/// name so the next save cannot overwrite what the player had. A file saved by an editor with a byte
/// order mark, or as UTF-16, is read as well; an entry whose name or text is not valid UTF-8 is
/// skipped, and the file is set aside too, since the next save would drop those bytes for good.
/// </summary>
internal static class SettingsFileReader
{
    private static readonly string[] s_sections = ["int", "float", "string"];

    /// <summary>The values of the file at <paramref name="path"/>; defaults (an empty set) when it cannot be used.</summary>
    /// <param name="path">The settings file.</param>
    /// <param name="log">Where a problem with the file is reported.</param>
    /// <param name="mayMoveTheFile">False for a game that does not own the file: it leaves an unusable one where it is.</param>
    public static Dictionary<string, object> Read(string path, Logger log, bool mayMoveTheFile = true)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (Directory.Exists(path))
        {
            log.Warning($"The settings file {path} is a folder; starting with default settings.");
            return values;
        }
        if (!File.Exists(path))
        {
            log.Warning($"No settings file at {path}; starting with default settings.");
            return values;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Set aside as well: the next save must not replace settings that may be whole.
            log.Warning($"The settings file {path} could not be read ({e.Message}); starting with default settings.{KeptAside(path, mayMoveTheFile)}");
            return values;
        }
        try
        {
            using var document = JsonDocument.Parse(SettingsText.ToUtf8(bytes));
            var problems = new List<string>();
            bool unreadableText = ReadLayout(document.RootElement, values, problems);
            if (problems.Count > 0)
            {
                string aside = unreadableText ? KeptAside(path, mayMoveTheFile) : "";
                log.Warning($"Some settings in {path} are not as the game writes them: {string.Join("; ", problems)}. Every other setting was read.{aside}");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            values.Clear();
            log.Warning($"The settings file {path} could not be read ({e.Message}); starting with default settings.{KeptAside(path, mayMoveTheFile)}");
        }
        return values;
    }

    /// <returns>True when some entry held bytes that are not text, which a save would lose.</returns>
    private static bool ReadLayout(JsonElement root, Dictionary<string, object> values, List<string> problems)
    {
        bool unreadableText = false;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file does not hold a settings object");
        foreach (var section in root.EnumerateObject())
        {
            if (Array.IndexOf(s_sections, section.Name) < 0)
                throw new InvalidDataException($"it holds '{section.Name}', which is not a settings section");
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"its '{section.Name}' section is not a set of keys and values");
        }
        foreach (var section in root.EnumerateObject())
        {
            int index = 0;
            foreach (var entry in section.Value.EnumerateObject())
            {
                index++;
                if (!IsText(entry, section.Name))
                {
                    unreadableText = true;
                    problems.Add($"entry {index} of the '{section.Name}' section is not valid UTF-8 text, so it was skipped");
                    continue;
                }
                if (!TryRead(section.Name, entry.Value, out var value))
                {
                    problems.Add($"'{entry.Name}' holds {Shorten(entry.Value.GetRawText())}, not {Expected(section.Name)}, so it reads as its default");
                    continue;
                }
                // A hand-edited file may say a key twice; the later one wins, as it would in most readers.
                if (values.ContainsKey(entry.Name))
                    problems.Add($"'{entry.Name}' is written more than once, so the last one is used");
                values[entry.Name] = value;
            }
        }
        return unreadableText;
    }

    // The parser checks the structure only; names and texts are decoded when they are read.
    private static bool IsText(JsonProperty entry, string section)
    {
        try
        {
            _ = entry.Name;
            if (section == "string" && entry.Value.ValueKind == JsonValueKind.String)
                _ = entry.Value.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryRead(string section, JsonElement node, out object value)
    {
        value = "";
        switch (section)
        {
            case "int" when node.ValueKind == JsonValueKind.Number && node.TryGetInt32(out int i):
                value = i;
                return true;
            // A number beyond the range of a float would read as infinity, which can never be written back.
            case "float" when node.ValueKind == JsonValueKind.Number && node.TryGetDouble(out double d)
                              && Math.Abs(d) <= float.MaxValue:
                value = (float)d;
                return true;
            case "string" when node.ValueKind == JsonValueKind.String:
                value = node.GetString()!;
                return true;
            default:
                return false;
        }
    }

    private static string Expected(string section) => section switch
    {
        "int" => "a whole number",
        "float" => "a number within the range of a float",
        _ => "a text",
    };

    private static string Shorten(string raw)
    {
        const int max = 40;
        string flat = raw.ReplaceLineEndings(" ");
        return flat.Length <= max ? flat : flat[..max] + "...";
    }

    private static string KeptAside(string path, bool mayMoveTheFile) =>
        mayMoveTheFile ? $" The unreadable file was kept as {KeepAside(path)}." : "";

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
}
