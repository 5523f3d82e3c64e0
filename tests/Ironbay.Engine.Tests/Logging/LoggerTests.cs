/*
 * Checks what the logger keeps in memory, what it writes to disk, and how a runtime reports
 * behaviours that throw. Lines in memory hold the bare text, while the file puts the level in
 * brackets before it. Tests that read a file back dispose the logger first, and each test works in
 * a temporary folder of its own. Faulty and Steady are behaviours that supply a throwing hook and
 * a frame counter.
 */
using Ironbay.Engine;

namespace Ironbay.Engine.Tests;

public sealed class LoggerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ironbay-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ALongRun_KeepsOnlyItsLatestLinesInMemory()
    {
        using var log = new Logger();

        for (int i = 0; i < 100_000; i++)
            log.Info($"line {i}");

        // The count is checked as a range, so the logger is free to drop old lines in batches; the
        // newest line must survive.
        Assert.InRange(log.Lines.Count, 10_000, 20_000);
        Assert.Equal("line 99999", log.Lines[^1].Text);
    }

    [Fact]
    public void TheSwitch_SilencesInfoLines_NeverWarningsErrorsOrCrashReports()
    {
        string file = Path.Combine(_folder, "game.log");
        using (var log = new Logger(filePath: file))
        {
            log.Info("shown");
            log.Enabled = false;
            log.Info("hidden");
            log.Warning("kept warning");
            log.Error("kept error");
            log.Crash(new InvalidOperationException("boom"), "GamePlayManager.OnFrame");

            // Disabling the log removes only "hidden". A crash line is built from the place, the
            // exception type and its message.
            Assert.Equal(["shown", "kept warning", "kept error", "GamePlayManager.OnFrame: System.InvalidOperationException: boom"], log.Lines.Select(l => l.Text));
        }

        string written = File.ReadAllText(file);
        Assert.DoesNotContain("hidden", written, StringComparison.Ordinal);
        Assert.Contains("[Warning] kept warning", written, StringComparison.Ordinal);
        Assert.Contains("[Error] kept error", written, StringComparison.Ordinal);
        Assert.Contains("[Crash] GamePlayManager.OnFrame: System.InvalidOperationException: boom", written, StringComparison.Ordinal);
    }

    [Fact]
    public void EachStart_KeepsThePreviousRunsLogBesideTheNewOne()
    {
        string file = Path.Combine(_folder, "ironbay.log");
        foreach (var run in new[] { "first run", "second run", "third run" })
        {
            using var log = new Logger(filePath: file);
            log.Info(run);
        }

        // Three runs leave two files: the third in the main log, the second beside it, and the
        // first gone. The exact match also shows that a new run starts an empty file instead of
        // appending.
        Assert.Equal("[Info] third run\n", File.ReadAllText(file));
        Assert.Equal("[Info] second run\n", File.ReadAllText(Path.Combine(_folder, "ironbay.previous.log")));
    }

    [Fact]
    public void AFullDisk_NeverStopsTheGame_TheLogSaysSoOnce_AndGoesOnInMemory()
    {
        // Where the device does not exist, the test returns early and counts as passed.
        if (!File.Exists("/dev/full"))
            return;
        // A link to the device that answers every write with "No space left on device".
        string file = Path.Combine(_folder, "ironbay.log");
        File.CreateSymbolicLink(file, "/dev/full");
        using var rt = new Runtime(new RuntimeOptions { LogFilePath = file, ThrowHookExceptions = false });
        new SceneObject("faulty").AddBehaviour<Faulty>();

        rt.Log.Info("first");
        rt.StepFrames(3);
        rt.Log.Crash(new InvalidOperationException("boom"), "test");
        // Disposed here so that the closing of the log is covered by the assertions too; the using
        // declaration disposes the runtime a second time.
        rt.Dispose();

        var full = Assert.Single(rt.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith($"The log file {file} could not be written (No space left on device", full.Text, StringComparison.Ordinal);
        // Three stepped frames give three hook reports, and the direct Crash call gives the
        // fourth.
        Assert.Equal(4, rt.Log.Lines.Count(l => l.Text.Contains("faulty hook", StringComparison.Ordinal) || l.Text.Contains("boom", StringComparison.Ordinal)));
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("faulty hook");
    }

    private sealed class Steady : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void InTheGame_AHookThatThrowsIsReported_AndTheFrameGoesOn()
    {
        using var rt = new Runtime(new RuntimeOptions { ThrowHookExceptions = false });
        new SceneObject("faulty").AddBehaviour<Faulty>();
        var steady = new SceneObject("steady").AddBehaviour<Steady>();
        // Hook reports must still appear with the switch off, since it silences only Info lines.
        rt.Log.Enabled = false;

        rt.StepFrames(3);

        // An exception that cut the frame short would leave this counter below 3.
        Assert.Equal(3, steady.Frames);
        // The report opens with the object's name, the behaviour's type and the hook.
        Assert.Equal(3, rt.Log.Lines.Count(l => l.Text.StartsWith("faulty.Faulty.OnFrame: System.InvalidOperationException: faulty hook", StringComparison.Ordinal)));
    }
}
