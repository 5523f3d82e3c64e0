/*
 * Starts the built Ironbay.dll, or a shell script that starts it, as a child process and hands
 * back the exit code and the text it printed. Run and RunScript get their start info from Start,
 * which points the XDG data and config folders into a scratch folder, and pass it to Wait, which
 * blocks until the process ends. The constructor makes that folder and Dispose deletes it, so a
 * test must read the log or pictures before disposing.
 */
using System.Diagnostics;

namespace Ironbay.Desktop.Tests;

/// <summary>Runs the built game as its own process, with its data and settings in a scratch folder.</summary>
internal sealed class GameProcess : IDisposable
{
    public GameProcess()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ironbay-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>
    /// Lies under the folder that Start sets as XDG_DATA_HOME; if one changes, the other must
    /// follow.
    /// </summary>
    public string LogPath => Path.Combine(Folder, "data", "ironbay", "ironbay.log");

    public static bool HasXvfb => FindOnPath("xvfb-run") != null;

    public static bool HasXdotool => FindOnPath("xdotool") != null;

    /// <summary>The game's path, for a script that starts it itself.</summary>
    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "Ironbay.dll");

    public (int ExitCode, string Output) Run(bool underXvfb, params string[] args)
    {
        var start = Start(underXvfb ? "xvfb-run" : "dotnet");
        if (underXvfb)
        {
            // xvfb-run takes -a to pick a free display number and -s for the X server's own
            // arguments, so the screen text must stay one list entry.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
                start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(GamePath);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        return Wait(start);
    }

    /// <summary>Runs a shell script under Xvfb, in the scratch folder with its home there too, so a
    /// script can start the game and play it with xdotool.</summary>
    public (int ExitCode, string Output) RunScript(string script)
    {
        var start = Start("xvfb-run");
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script })
            start.ArgumentList.Add(a);
        start.WorkingDirectory = Folder;
        start.Environment["HOME"] = Directory.CreateDirectory(Path.Combine(Folder, "home")).FullName;
        return Wait(start);
    }

    private ProcessStartInfo Start(string program)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Folder, "config");
        return start;
    }

    private static (int ExitCode, string Output) Wait(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs. A full pipe that nobody reads would
        // block the game until the wait timed out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // Under xvfb-run the game is a descendant of the started process, so killing the
            // parent alone could leave it running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within three minutes.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
