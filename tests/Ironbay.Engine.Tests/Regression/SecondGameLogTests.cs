/*
 * Runs two loggers on the same path at once and checks that neither disturbs the other's file. The
 * first moves the earlier run's text to ironbay.previous.log and holds the main file open; the
 * second finds it taken and writes to a numbered file. The first then logs again, to prove its
 * file is still in place.
 */
namespace Ironbay.Engine.Tests.Regression;

/// <summary>A second game started beside the first once moved the first one's log away under it.</summary>
public sealed class SecondGameLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ironbay-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ASecondGameRunningBesideTheFirst_KeepsItsOwnLog_AndLeavesTheFirstOnesAlone()
    {
        string file = Path.Combine(_folder, "ironbay.log");
        File.WriteAllText(file, "[Info] the run before\n");
        using var first = new Logger(filePath: file);
        first.Info("first game");

        using (var second = new Logger(filePath: file))
        {
            second.Info("second game");
            Assert.Equal(Path.Combine(_folder, "ironbay.2.log"), second.FilePath);
        }
        first.Info("first game plays on");

        Assert.Equal("[Info] first game\n[Info] first game plays on\n", ReadShared(file));
        Assert.Equal("[Info] the run before\n", File.ReadAllText(Path.Combine(_folder, "ironbay.previous.log")));
        Assert.Equal("[Info] second game\n", File.ReadAllText(Path.Combine(_folder, "ironbay.2.log")));
    }

    private static string ReadShared(string path)
    {
        // The first logger still has the file open for writing, so the reader must allow shared
        // writing and deletion to open it alongside.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        return reader.ReadToEnd();
    }
}
