/*
 * Covers the ordinary life of stored settings: typed reads with a default, the write at the end of
 * a frame, and the reload by the next run. One test uses a store without a path, and the others
 * work in a SettingsFolder that is disposed after each test. StoredSettings is the static way to
 * the store of the current Runtime.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly SettingsFolder _folder = new();

    private string SettingsPath => _folder.SettingsPath;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void MissingKeysAndValuesOfAnotherType_ReadAsTheCallersDefault()
    {
        var store = new SettingsStore(new Logger());
        store.SetString("Weather", "Sunny");

        Assert.Equal(7, store.GetInt("Nothing", 7));
        // The key exists, but as a string. Reads of another type do not convert it; they give the
        // caller's default, here 3 and 0.5.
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
            // Setting values leaves the disk alone; the file appears once the frame has run.
            Assert.False(File.Exists(SettingsPath));
            rt.StepFrames(1);
            Assert.True(File.Exists(SettingsPath));
        }

        using var next = new Runtime(new RuntimeOptions { SettingsPath = SettingsPath });
        Assert.Equal(1, StoredSettings.GetInt("MissionStart"));
        Assert.Equal(0.25f, StoredSettings.GetFloat("MusicVolume"));
        Assert.Equal("Rainy", StoredSettings.GetString("WeatherType"));
    }

    [Fact]
    public void AMissingFile_GivesDefaultsAndOneWarning()
    {
        var log = new Logger();

        using var store = new SettingsStore(log, SettingsPath);

        Assert.Equal(1, store.GetInt("GamePaused", 1));
        // No filter on the level: a missing file may bring only one line in all.
        Assert.Single(log.Lines);
    }
}
