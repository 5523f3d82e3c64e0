/*
 * Drives a SettingsStore against a real file in a folder of the test's own, then judges it by what
 * is left on disk, what was logged and what the player was told. Failures are made with the file
 * system itself: a folder standing where the file should be, the read-only attribute, or a second
 * store open on the same path. Several checks on the file come after the store's using block has
 * closed, because Dispose writes pending changes too and must obey the same rules. Where the
 * timing of retries matters, a whole Runtime is stepped instead of calling Save.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

/// <summary>Writing the settings file: its temporary files, writes that fail, and a second game on the same file.</summary>
public sealed class SettingsSaveTests : IDisposable
{
    private readonly SettingsFolder _folder = new();

    private string SettingsPath => _folder.SettingsPath;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Save is not called here: the value reaches the file through the store's Dispose at the end
    /// of the method, which also gives up ownership, so the next store on this path can write.
    /// </summary>
    private void WriteSettings(int missionStart)
    {
        using var store = new SettingsStore(new Logger(), SettingsPath);
        store.SetInt("MissionStart", missionStart);
    }

    [Fact]
    public void AStoreKeptInMemoryOnly_NeverWritesItsFile_AndStillAnswers()
    {
        using (var first = new SettingsStore(new Logger(), SettingsPath))
        {
            first.SetFloat("Audio.MasterVolume", 0.3f);
            first.SaveNow();
        }
        var before = File.ReadAllBytes(SettingsPath);

        using (var store = new SettingsStore(new Logger(), SettingsPath))
        {
            // Must come before the changes below. Each route to the file is then tried in turn:
            // Save, SaveNow and, at the end of the block, Dispose.
            store.KeepInMemoryOnly();
            store.DeleteAll();
            store.SetString("Graphics.Quality", "Low");
            store.Save();
            store.SaveNow();

            Assert.Equal("Low", store.GetString("Graphics.Quality"));
            // Not dirty although nothing was written: changes held only in memory do not count as
            // waiting for a save.
            Assert.False(store.IsDirty);
        }

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
    }

    [Fact]
    public void EachWrite_UsesATemporaryFileOfItsOwn()
    {
        // Whatever sits under the old shared temporary name, a write no longer goes through it.
        Directory.CreateDirectory(SettingsPath + ".tmp");
        var log = new Logger();

        using (var store = new SettingsStore(log, SettingsPath))
        {
            store.SetInt("MissionStart", 1);
            store.Save();
        }

        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // The .tmp entry is the folder made above, still in place, and the lock file stays on disk
        // after its store is disposed.
        Assert.Equal(["settings.json", "settings.json.lock", "settings.json.tmp"], _folder.Files());
        using var reread = new SettingsStore(new Logger(), SettingsPath);
        Assert.Equal(1, reread.GetInt("MissionStart"));
    }

    [Fact]
    public void TemporaryFilesLeftByKilledWrites_AreRemovedAtLoad_AndDoNotDisturbTheSettings()
    {
        WriteSettings(missionStart: 1);
        // Both leftovers are unusable as settings, one cut off in mid-word and one empty, so the 1
        // read below has to come from settings.json. They cover the shared temporary name and a
        // numbered one.
        File.WriteAllText(SettingsPath + ".tmp", "{ \"int\": { \"Mission");
        File.WriteAllText(SettingsPath + ".4711-3.tmp", "");
        var log = new Logger();

        using var store = new SettingsStore(log, SettingsPath);

        Assert.Equal(1, store.GetInt("MissionStart"));
        Assert.Equal(["settings.json", "settings.json.lock"], _folder.Files());
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Info && l.Text.StartsWith("Removed ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AReadOnlyFile_IsLeftAsItIs_AndThePlayerIsToldOnce()
    {
        WriteSettings(missionStart: 1);
        File.SetAttributes(SettingsPath, FileAttributes.ReadOnly);
        string before = File.ReadAllText(SettingsPath);
        var log = new Logger();
        var notices = new PlayerNotices(() => 0);

        using (var store = new SettingsStore(log, SettingsPath, notices: notices))
        {
            store.SetInt("MissionStart", 0);
            store.Save();
            store.SetInt("LevelFail", 1);
            store.Save();

            Assert.True(store.CannotSave);
            // The fallback of 5 tells a stored 0 from a missing key: the refused change still
            // holds in memory.
            Assert.Equal(0, store.GetInt("MissionStart", 5));
        }

        Assert.Equal(before, File.ReadAllText(SettingsPath));
        Assert.True(File.GetAttributes(SettingsPath).HasFlag(FileAttributes.ReadOnly));
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("the file is read-only", error.Text, StringComparison.Ordinal);
        Assert.Equal([PlayerNotices.SettingsNotSaved], notices.Told);
    }

    [Fact]
    public void ASaveThatCannotBeWritten_IsReportedOnce_RetriedSparingly_AndItsRecoveryLogged()
    {
        // A folder in the file's place makes every write fail until it goes.
        Directory.CreateDirectory(SettingsPath);
        using var rt = new Runtime(new RuntimeOptions { SettingsPath = SettingsPath });
        StoredSettings.SetFloat("MusicVolume", 0.25f);

        // Fails at 0 s, retries at 2, 6 and 14 s: ten seconds of frames bring one error, not 600.
        rt.Step(10);

        Assert.True(rt.Settings.CannotSave);
        Assert.Single(rt.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal([PlayerNotices.SettingsNotSaved], rt.Notices.Told);
        Assert.Null(rt.Notices.Current);

        // The way is clear at 10 s; the next retry, at 14 s, writes the file.
        Directory.Delete(SettingsPath);
        // 10 + 3.5 = 13.5 s, just short of the retry, so the file is still missing; the next
        // second passes 14 s. The gaps between tries double: 2, 4, then 8 s.
        rt.Step(3.5);
        Assert.False(File.Exists(SettingsPath));
        rt.Step(1);

        Assert.False(rt.Settings.CannotSave);
        Assert.Single(rt.Log.Lines, l => l.Text == $"Settings written to {SettingsPath} again.");
        Assert.Single(rt.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("\"MusicVolume\": 0.25", File.ReadAllText(SettingsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void TheNoticeThatSettingsCannotBeSaved_ShowsForAFewSeconds_OnceARun()
    {
        Directory.CreateDirectory(SettingsPath);
        using var rt = new Runtime(new RuntimeOptions { SettingsPath = SettingsPath });
        StoredSettings.SetInt("MissionStart", 1);

        rt.StepFrames(1);
        Assert.Equal(PlayerNotices.SettingsNotSaved, Notices.Current);
        // Half a second before the end of the notice's time, then half a second after it: -0.5 + 1
        // = +0.5.
        rt.Step(PlayerNotices.ShowSeconds - 0.5);
        Assert.Equal(PlayerNotices.SettingsNotSaved, Notices.Current);
        rt.Step(1);
        Assert.Null(Notices.Current);

        // Recovered, then failing again: logged again, but the player has been told.
        Directory.Delete(SettingsPath);
        // The longest wait between retries, so one falls in this span whatever the delay has grown
        // to. The file has to exist again before the next line can set its attributes.
        rt.Step(SettingsStore.LongestRetrySeconds);
        File.SetAttributes(SettingsPath, FileAttributes.ReadOnly);
        StoredSettings.SetInt("MissionStart", 0);
        rt.StepFrames(1);

        Assert.Equal(2, rt.Log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Null(Notices.Current);
        Assert.Single(rt.Notices.Told);
    }

    [Fact]
    public void ASecondGameOnTheSameFile_ReadsIt_ButNeverWritesIt_AndSaysSoOnce()
    {
        WriteSettings(missionStart: 1);
        using var first = new SettingsStore(new Logger(), SettingsPath);
        // A write of the first game in flight: the second game must not take its temporary file.
        string inFlight = SettingsPath + ".99999-1.tmp";
        File.WriteAllText(inFlight, "{");
        var log = new Logger();
        var notices = new PlayerNotices(() => 0);

        using (var second = new SettingsStore(log, SettingsPath, notices: notices))
        {
            Assert.Equal(1, second.GetInt("MissionStart"));
            second.SetInt("MissionStart", 7);
            second.Save();
            second.SetInt("MissionStart", 8);
            second.Save();
            Assert.True(second.CannotSave);
            Assert.Equal(8, second.GetInt("MissionStart"));
        }

        Assert.True(File.Exists(inFlight));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Another running Ironbay owns", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal([PlayerNotices.SettingsOwnedByAnotherGame], notices.Told);
        first.SetInt("LevelFail", 1);
        first.Save();
        // Disposed here by hand so that ownership is free before the next store opens; the using
        // disposes it a second time at the end of the test.
        first.Dispose();
        using var next = new SettingsStore(new Logger(), SettingsPath);
        // MissionStart is still 1, neither 7 nor 8: the second game's changes ended with it, while
        // the first game's LevelFail was written.
        Assert.Equal((1, 1), (next.GetInt("MissionStart"), next.GetInt("LevelFail")));
        Assert.False(next.CannotSave);
    }

    [Fact]
    public void AQuitWhoseLastWriteFails_SaysTheLastChangesWereNotSaved()
    {
        var log = new Logger();
        // No using here, since Dispose is the step under test: it makes the last write, and must
        // log the failure rather than throw.
        var store = new SettingsStore(log, SettingsPath);
        store.SetInt("MissionStart", 1);
        store.Save();
        // The disk fills up (a folder in the file's place fails the same way) and the player changes one more thing.
        File.Delete(SettingsPath);
        Directory.CreateDirectory(SettingsPath);
        store.SetInt("MissionStart", 0);

        store.Dispose();

        var last = log.Lines[^1];
        Assert.Equal(LogLevel.Warning, last.Level);
        Assert.StartsWith($"The last changes to the settings were not saved to {SettingsPath} before the game ended", last.Text, StringComparison.Ordinal);
    }
}
