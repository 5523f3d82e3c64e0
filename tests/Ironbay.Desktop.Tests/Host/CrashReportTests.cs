/*
 * Calls CrashReport.Write directly with a thrown exception and checks where the report lands: at
 * the end of the log, or in a second file when the log can't be opened. GameProcess serves here
 * just for its scratch folder; no game is started.
 */
using Ironbay.Desktop.Host;

namespace Ironbay.Desktop.Tests.Host;

public sealed class CrashReportTests
{
    [Fact]
    public void Crash_IsAppendedToTheLog_WithItsStack()
    {
        using var game = new GameProcess();
        var log = Path.Combine(game.Folder, "ironbay.log");
        // Text already in the log shows whether the report is added after it or replaces it.
        File.WriteAllText(log, "[Info] Loading scene 'Sandbox'\n");

        var written = CrashReport.Write(log, Thrown());

        Assert.Equal(log, written);
        var text = File.ReadAllText(log);
        Assert.StartsWith("[Info] Loading scene 'Sandbox'", text);
        Assert.Contains("Unhandled exception: System.InvalidOperationException: The bridge fell down.", text);
        Assert.Contains(nameof(Thrown), text);
    }

    [Fact]
    public void LogHeldShut_SendsTheReportToAFileBesideIt()
    {
        using var game = new GameProcess();
        var log = Path.Combine(game.Folder, "ironbay.log");
        using (new FileStream(log, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var written = CrashReport.Write(log, Thrown());

            Assert.Equal(Path.Combine(game.Folder, "ironbay.crash.log"), written);
        }
        Assert.Contains("The bridge fell down.", File.ReadAllText(Path.Combine(game.Folder, "ironbay.crash.log")));
    }

    private static Exception Thrown()
    {
        try
        {
            // An exception gets its stack trace by being thrown; one merely constructed would have
            // none, and the log could not name this method.
            throw new InvalidOperationException("The bridge fell down.");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
