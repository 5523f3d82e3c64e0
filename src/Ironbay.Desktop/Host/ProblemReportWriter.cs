using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Ironbay.Engine;

namespace Ironbay.Desktop.Host;

/// <summary>
/// Writes "Report a problem"'s archive into the data folder: the log and the one before, the
/// settings file, the last minutes of play as a recording, and the machine's basics (system, .NET,
/// renderer, screen). Each file that cannot be read is named in the archive's notes instead.
/// </summary>
internal static class ProblemReportWriter
{
    public static string? Write(Runtime runtime, string logPath, SessionCapture? capture, Func<string> display)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(logPath))!;
        var path = Path.Combine(folder, $"ironbay-report-{DateTime.Now:yyyyMMdd-HHmmss}.zip");
        var notes = new StringBuilder();
        try
        {
            Directory.CreateDirectory(folder);
            using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
            AddFile(zip, logPath, "ironbay.log", notes);
            AddFile(zip, Path.Combine(folder, "ironbay.previous.log"), "ironbay.previous.log", notes);
            if (runtime.Settings.FilePath is { } settings)
                AddFile(zip, settings, "settings.json", notes);
            else
                notes.AppendLine("settings: kept in memory in this run (no file)");
            if (capture != null)
            {
                var temp = Path.Combine(folder, $"ironbay-report-{Environment.ProcessId}.replay");
                if (capture.Save(temp) != null)
                {
                    zip.CreateEntryFromFile(temp, "last-minutes.replay");
                    File.Delete(temp);
                }
                else
                {
                    notes.AppendLine("last-minutes.replay: could not be written");
                }
            }
            var machine = zip.CreateEntry("machine.txt");
            using (var writer = new StreamWriter(machine.Open()))
            {
                writer.WriteLine($"game      Ironbay {GameVersion.Text}");
                writer.WriteLine($"system    {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
                writer.WriteLine($".NET      {RuntimeInformation.FrameworkDescription}");
                writer.WriteLine($"memory    {runtime.Device.SystemMemoryMb} MB");
                writer.WriteLine($"scene     {runtime.Scenes.ActiveSceneName}, frame {runtime.Time.FrameCount}, seed {runtime.Random.Seed}");
                writer.WriteLine(display());
                writer.Write(notes.ToString());
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"The problem report could not be written to {path}: {e.Message}");
            return null;
        }
    }

    // The log is held open by the running game: read it shared.
    private static void AddFile(ZipArchive zip, string file, string name, StringBuilder notes)
    {
        try
        {
            using var from = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var to = zip.CreateEntry(name).Open();
            from.CopyTo(to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.AppendLine($"{name}: not included ({e.Message})");
        }
    }
}
