/*
 * Checks what is left for a player after trouble: a problem report zipped from a live runtime, a
 * safe start that leaves the saved settings alone, and a crash mark that is used up by reading it.
 * The report and the crash mark are tested in this process, the safe start through a real game
 * process. Each test keeps its files in the folder of its own GameProcess.
 */
using System.IO.Compression;
using Ironbay.Desktop.CommandLine;
using Ironbay.Desktop.Host;
using Ironbay.Engine;

namespace Ironbay.Desktop.Tests.Host;

public sealed class ProblemReportTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReport_IsOneArchive_OfTheLogs_TheSettings_TheLastMinutes_AndTheMachine(bool previousLog)
    {
        using var game = new GameProcess();
        var log = Path.Combine(game.Folder, "ironbay.log");
        if (previousLog)
            File.WriteAllText(Path.Combine(game.Folder, "ironbay.previous.log"), "[Info] the run before\n");
        string? report;
        using (var runtime = new Runtime(new RuntimeOptions { LogFilePath = log, SettingsPath = Path.Combine(game.Folder, "settings.json"), Seed = 9 }))
        {
            runtime.Settings.SetFloat("Audio.MasterVolume", 0.5f);
            runtime.Settings.SaveNow();
            runtime.Log.Info("Something odd happened");
            // The capture has to start before the frames are stepped, because the replay is later
            // expected to hold all 130 of them.
            var capture = SessionCapture.Start(runtime, new HostOptions { Scene = "Test" });
            runtime.StepFrames(130);

            report = ProblemReportWriter.Write(runtime, log, capture, () => "display   test");
        }

        Assert.NotNull(report);
        Assert.Equal(game.Folder, Path.GetDirectoryName(report));
        using var zip = ZipFile.OpenRead(report);
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        // Superset lets the archive hold more than these four entries, so the previous log,
        // present in only one of the two cases, is checked on its own below.
        Assert.Superset(new HashSet<string> { "ironbay.log", "settings.json", "last-minutes.replay", "machine.txt" }, names);
        Assert.Equal(previousLog, names.Contains("ironbay.previous.log"));
        string Read(string name)
        {
            using var reader = new StreamReader(zip.GetEntry(name)!.Open());
            return reader.ReadToEnd();
        }
        Assert.Contains("Something odd happened", Read("ironbay.log"));
        Assert.Contains("Audio.MasterVolume", Read("settings.json"));
        var machine = Read("machine.txt");
        Assert.Contains("system    ", machine);
        Assert.Contains("display   test", machine);
        // A missing previous log must be noted in machine.txt: with previousLog false the note is
        // expected, with true it must be absent.
        Assert.Equal(!previousLog, machine.Contains("ironbay.previous.log: not included"));
        var replay = Path.Combine(game.Folder, "back.replay");
        zip.GetEntry("last-minutes.replay")!.ExtractToFile(replay);
        var recording = SessionRecording.Load(replay);
        Assert.Equal(9, recording.Seed);
        Assert.Equal(130, recording.Tape.FramesRecorded);
    }

    [Fact]
    public void ASafeStart_PlaysOnDefaults_AndLeavesTheSettingsFileAsItWas()
    {
        using var game = new GameProcess();
        var settings = Path.Combine(game.Folder, "settings.json");
        // The store is disposed before the game starts, since a store still open on this file
        // would make the game report another owner.
        using (var store = new SettingsStore(new Logger(false), settings))
        {
            store.SetString("Display.WindowMode", "Fullscreen");
            store.SetString("Graphics.Quality", "High");
            store.SetFloat("Audio.MasterVolume", 0.3f);
            store.SaveNow();
        }
        var before = File.ReadAllBytes(settings);

        var (exit, output) = game.Run(underXvfb: false, "--headless", "--safe", "--frames", "30", "--settings", settings, "--dev");

        Assert.Equal(0, exit);
        Assert.Contains("Safe start: default settings in memory, the lowest quality, windowed", output);
        // Comparing bytes also catches a rewrite that keeps the same values but changes their
        // order or layout.
        Assert.Equal(before, File.ReadAllBytes(settings));
    }

    [Fact]
    public void ACrashMark_IsFoundOnce()
    {
        using var game = new GameProcess();
        var log = Path.Combine(game.Folder, "ironbay.log");

        Assert.False(SafeStart.TakeCrashMark(log));
        SafeStart.MarkCrash(log);
        Assert.True(SafeStart.TakeCrashMark(log));
        // The first successful take removes the mark, so a second one finds nothing.
        Assert.False(SafeStart.TakeCrashMark(log));
    }
}
