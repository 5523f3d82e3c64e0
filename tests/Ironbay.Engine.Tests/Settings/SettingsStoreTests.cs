using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ironbay-settings-").FullName;

    private string SettingsPath => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void MissingKeysAndValuesOfAnotherType_ReadAsTheCallersDefault()
    {
        var store = new SettingsStore(new Logger());
        store.SetString("Weather", "Sunny");

        Assert.Equal(7, store.GetInt("Nothing", 7));
        Assert.Equal(3, store.GetInt("Weather", 3));
        Assert.Equal(0.5f, store.GetFloat("Weather", 0.5f));
        Assert.Equal("Sunny", store.GetString("Weather", "Rainy"));
    }

    [Fact]
    public void ValuesChangedInAFrame_AreWrittenAtItsEnd_AndReadByTheNextRun()
    {
        using (var rt = new Runtime(new RuntimeOptions { SettingsPath = SettingsPath }))
        {
            StoredSettings.SetInt("MissionStart", 1);
            StoredSettings.SetFloat("MusicVolume", 0.25f);
            StoredSettings.SetString("WeatherType", "Rainy");
            Assert.False(File.Exists(SettingsPath));
            rt.StepFrames(1);
            Assert.True(File.Exists(SettingsPath));
        }

        using var next = new Runtime(new RuntimeOptions { SettingsPath = SettingsPath });
        Assert.Equal(1, StoredSettings.GetInt("MissionStart"));
        Assert.Equal(0.25f, StoredSettings.GetFloat("MusicVolume"));
        Assert.Equal("Rainy", StoredSettings.GetString("WeatherType"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"int\": { \"MissionStart\": 1 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"int\": { \"MissionStart\": \"one\" } }")]
    public void AnUnreadableFile_GivesDefaultsAndOneWarning_AndIsKeptAside(string content)
    {
        File.WriteAllText(SettingsPath, content);
        var log = new Logger();

        var store = new SettingsStore(log, SettingsPath);

        Assert.Equal(0, store.GetInt("MissionStart"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".corrupt-1"));
        store.SetInt("MissionStart", 1);
        store.Save();
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".corrupt-1"));
    }

    [Fact]
    public void AMissingFile_GivesDefaultsAndOneWarning()
    {
        var log = new Logger();

        var store = new SettingsStore(log, SettingsPath);

        Assert.Equal(1, store.GetInt("GamePaused", 1));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AFailedWrite_LeavesTheOldFileWhole_AndKeepsTheValuesInMemory()
    {
        var store = new SettingsStore(new Logger(), SettingsPath);
        store.SetInt("MissionStart", 1);
        store.Save();
        string before = File.ReadAllText(SettingsPath);
        // A folder where the temporary file should go makes the write fail half way.
        Directory.CreateDirectory(SettingsPath + ".tmp");
        var log = new Logger();
        var failing = new SettingsStore(log, SettingsPath);

        failing.SetInt("MissionStart", 0);
        failing.Save();

        Assert.Equal(before, File.ReadAllText(SettingsPath));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(failing.IsDirty);
        Assert.Equal(0, failing.GetInt("MissionStart", 5));
    }

    [Fact]
    public void ATornTemporaryFileFromACrash_DoesNotDisturbTheSettings()
    {
        var store = new SettingsStore(new Logger(), SettingsPath);
        store.SetInt("LevelComplete", 1);
        store.Save();
        File.WriteAllText(SettingsPath + ".tmp", "{ \"int\": { \"LevelCo");

        var reread = new SettingsStore(new Logger(), SettingsPath);
        reread.SetInt("LevelFail", 1);
        reread.Save();

        var final = new SettingsStore(new Logger(), SettingsPath);
        Assert.Equal(1, final.GetInt("LevelComplete"));
        Assert.Equal(1, final.GetInt("LevelFail"));
    }
}
