/*
 * Writes settings files with various faults or encodings, opens a SettingsStore on them and checks
 * values, warnings and what is kept on disk. The store answers in grades: a broken layout gives
 * defaults throughout, a single bad entry loses only itself, and an unusual encoding is read
 * without a warning. Files with a broken layout or invalid text are kept unchanged under a name
 * ending in .corrupt-1. Load prepares a store from text, and SaveAndReload proves that it can
 * still save afterwards.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

/// <summary>What a settings file the game did not write itself (hand-edited, cut short, from elsewhere) loads as.</summary>
public sealed class SettingsLoadTests : IDisposable
{
    private readonly SettingsFolder _folder = new();

    private string SettingsPath => _folder.SettingsPath;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The file is written before the store is made, so the store finds it on opening. The caller
    /// has to dispose the store.
    /// </summary>
    private (SettingsStore Store, Logger Log) Load(string content)
    {
        File.WriteAllText(SettingsPath, content);
        var log = new Logger();
        return (new SettingsStore(log, SettingsPath), log);
    }

    /// <summary>
    /// Setting a new key gives the save something to write, and finding it again proves that the
    /// file was rewritten. The store passed in is disposed here; the caller owns the one returned.
    /// The second store has its own logger, so the first log keeps only the warnings of the first
    /// load.
    /// </summary>
    private SettingsStore SaveAndReload(SettingsStore store)
    {
        store.SetInt("Saved", 1);
        store.Save();
        store.Dispose();
        return new SettingsStore(new Logger(), SettingsPath);
    }

    /// <summary>
    /// In the last case the int section is fine by itself, but the bindings entry makes the whole
    /// file count as unreadable, so MissionStart gives its default 0 and not the 1 in the file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"int\": { \"MissionStart\": 1 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"MissionStart\": 1 }")]
    [InlineData("{ \"int\": [ 1 ] }")]
    [InlineData("{ \"int\": { \"MissionStart\": 1 }, \"bindings\": { \"Jump\": \"Space\" } }")]
    public void AFileThatIsNotTheSettingsLayout_GivesDefaultsAndOneWarning_AndIsKeptAside(string content)
    {
        var (store, log) = Load(content);

        Assert.Equal(0, store.GetInt("MissionStart"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        store.SetInt("MissionStart", 1);
        store.Save();
        // Checked after the save, when the settings path already has new content, so the player's
        // text must survive in the copy.
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".corrupt-1"));
        store.Dispose();
    }

    /// <summary>
    /// Some of these are valid numbers that do not fit: 3000000000 is above the int maximum of
    /// 2147483647, and 1e39 is beyond the float range of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("int", "\"one\"")]
    [InlineData("int", "1.5")]
    [InlineData("int", "3000000000")]
    [InlineData("int", "{ \"x\": 1 }")]
    [InlineData("float", "1e39")]
    [InlineData("float", "-1e39")]
    [InlineData("float", "\"loud\"")]
    [InlineData("string", "5")]
    [InlineData("string", "null")]
    public void AnEntryOfTheWrongKind_ReadsAsItsDefault_KeepsEveryOtherSetting_AndWarnsOnce(string section, string bad)
    {
        // Adds the bad entry only to the section under test: for "int" and 1.5 that section
        // becomes "Level": 3, "Bad": 1.5, and the other two stay good.
        string Entries(string name, string good) => name == section ? $"{good}, \"Bad\": {bad}" : good;
        var (store, log) = Load($$"""
            {
              "int": { {{Entries("int", "\"Level\": 3")}} },
              "float": { {{Entries("float", "\"MusicVolume\": 0.25")}} },
              "string": { {{Entries("string", "\"WeatherType\": \"Rainy\"")}} }
            }
            """);

        Assert.Equal((3, 0.25f, "Rainy"), (store.GetInt("Level"), store.GetFloat("MusicVolume"), store.GetString("WeatherType")));
        // Asked for as each of the three types, with a different default each time, so a value
        // slipping through under another type would show.
        Assert.Equal((7, 0.5f, "none"), (store.GetInt("Bad", 7), store.GetFloat("Bad", 0.5f), store.GetString("Bad", "none")));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'Bad'", warning.Text, StringComparison.Ordinal);
        // The file is still the player's, and it saves cleanly.
        Assert.False(File.Exists(SettingsPath + ".corrupt-1"));
        using var reread = SaveAndReload(store);
        Assert.Equal((3, 0.25f, 1), (reread.GetInt("Level"), reread.GetFloat("MusicVolume"), reread.GetInt("Saved")));
    }

    /// <summary>
    /// A key has one value across all sections. In the first case the later 0 replaces the 1; in
    /// the second the later float 0.5 removes the int, so GetInt returns its default 9.
    /// </summary>
    [Theory]
    [InlineData("{ \"int\": { \"MissionStart\": 1, \"MissionStart\": 0 } }", 0, 9f)]
    [InlineData("{ \"int\": { \"MissionStart\": 1 }, \"float\": { \"MissionStart\": 0.5 } }", 9, 0.5f)]
    public void AKeyWrittenTwice_StartsTheGame_WithTheLastOne_AndOneWarning(string content, int asInt, float asFloat)
    {
        var (store, log) = Load(content);

        Assert.Equal((asInt, asFloat), (store.GetInt("MissionStart", 9), store.GetFloat("MissionStart", 9f)));
        var warning = Assert.Single(log.Lines);
        Assert.Contains("'MissionStart' is written more than once", warning.Text, StringComparison.Ordinal);
        using var reread = SaveAndReload(store);
        Assert.Equal(asFloat, reread.GetFloat("MissionStart", 9f));
    }

    [Fact]
    public void AFolderInTheFilesPlace_GivesDefaultsAndOneWarning()
    {
        // The path exists here but cannot be read as a file.
        Directory.CreateDirectory(SettingsPath);
        var log = new Logger();

        using var store = new SettingsStore(log, SettingsPath);

        Assert.Equal(1, store.GetInt("GamePaused", 1));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void InvalidUtf8InANameOrAText_SkipsThoseEntries_KeepsTheRest_AndSetsTheFileAside()
    {
        byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);
        // 0xC3 opens a two-byte character, and 0x28 is not a byte that can continue one, so the
        // pair is invalid UTF-8 wherever it stands.
        byte[] bad = [0xC3, 0x28];
        // The pair sits once inside a key and once inside a value. The file is built from bytes
        // because encoding a string would not produce such a sequence.
        byte[] content =
        [
            .. Utf8("{ \"int\": { \"Level\": 3, \"Bad"), .. bad, .. Utf8("Key\": 1 },"),
            .. Utf8(" \"string\": { \"WeatherType\": \"Rainy\", \"Name\": \"x"), .. bad, .. Utf8("\" } }"),
        ];
        File.WriteAllBytes(SettingsPath, content);
        var log = new Logger();

        var store = new SettingsStore(log, SettingsPath);

        Assert.Equal((3, "Rainy", "none"), (store.GetInt("Level"), store.GetString("WeatherType"), store.GetString("Name", "none")));
        var warning = Assert.Single(log.Lines);
        Assert.Contains("not valid UTF-8", warning.Text, StringComparison.Ordinal);
        // What could not be read is still the player's, beside the file the next save writes.
        Assert.Equal(content, File.ReadAllBytes(SettingsPath + ".corrupt-1"));
        using var reread = SaveAndReload(store);
        Assert.Equal((3, "Rainy", 1), (reread.GetInt("Level"), reread.GetString("WeatherType"), reread.GetInt("Saved")));
    }

    public static TheoryData<string> TextEncodings => ["utf-8 with a mark", "utf-16", "utf-16 without a mark", "utf-16 big-endian", "utf-32"];

    [Theory]
    [MemberData(nameof(TextEncodings))]
    public void AFileSavedWithAByteOrderMark_OrAsUtf16_IsRead(string encoding)
    {
        // The ë is outside ASCII, so its bytes differ between UTF-8 and UTF-16, and a wrong guess
        // at the encoding would garble the name.
        const string text = "{ \"int\": { \"Level\": 3 }, \"string\": { \"WeatherType\": \"Rainy\", \"Name\": \"Zoë\" } }";
        System.Text.Encoding chosen = encoding switch
        {
            "utf-8 with a mark" => new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true),
            "utf-16" or "utf-16 without a mark" => System.Text.Encoding.Unicode,
            "utf-16 big-endian" => System.Text.Encoding.BigEndianUnicode,
            _ => System.Text.Encoding.UTF32,
        };
        // GetBytes does not write the mark, so it is put in front by hand. Without it the store
        // has to recognise UTF-16 from the content alone.
        byte[] mark = encoding == "utf-16 without a mark" ? [] : chosen.GetPreamble();
        File.WriteAllBytes(SettingsPath, [.. mark, .. chosen.GetBytes(text)]);
        var log = new Logger();

        using var store = new SettingsStore(log, SettingsPath);

        Assert.Equal((3, "Rainy", "Zoë"), (store.GetInt("Level"), store.GetString("WeatherType"), store.GetString("Name")));
        // These files count as healthy: no warning, and nothing set aside.
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(SettingsPath + ".corrupt-1"));
    }
}
