using System.ComponentModel;
using System.Diagnostics;

namespace Ironbay.Engine;

/// <summary>Application services: quitting, opening addresses in the browser, plain web requests.</summary>
public sealed class AppServices
{
    private readonly Runtime _runtime;

    internal AppServices(Runtime runtime)
    {
        _runtime = runtime;
        UrlOpener = StartBrowser;
    }

    /// <summary>Set once the game asked to quit; the host ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True in development mode (<c>--dev</c>), the desktop's counterpart of running inside the editor.</summary>
    public bool IsEditor => _runtime.Options.DevelopmentMode;

    /// <summary>Shows a checked address to the player. The default hands it to the desktop's browser;
    /// tests and the headless host replace it.</summary>
    public Action<Uri> UrlOpener { get; set; }

    /// <summary>Asks the game to quit; the host ends the loop.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Writes a problem report and returns where it went, or null; the host that can write
    /// one sets it (the log, the settings, the last minutes of play, the machine's basics).</summary>
    public Func<string?>? ProblemReporter { get; set; }

    /// <summary>Writes a problem report: the file's path, or null when none could be written here.</summary>
    public string? ReportProblem()
    {
        if (ProblemReporter == null)
        {
            _runtime.Log.Warning("A problem report cannot be written in this run.");
            return null;
        }
        var path = ProblemReporter();
        _runtime.Log.Info(path != null ? $"Problem report written to {path}" : "The problem report could not be written.");
        return path;
    }

    /// <summary>
    /// Opens an http or https address in the browser. Anything else (a file, a command, a relative or
    /// malformed text) is refused with a warning, so a setting can never make the game run something.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!TryParseWebAddress(address, out var uri))
        {
            _runtime.Log.Warning($"The address '{address}' was not opened: only http and https addresses are allowed.");
            return false;
        }
        try
        {
            UrlOpener(uri);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _runtime.Log.Warning($"The address {uri.AbsoluteUri} could not be opened: {e.Message}");
            return false;
        }
    }

    /// <summary>Starts a GET request; a timed sequence can yield it and resume when it completes.</summary>
    public WebRequestOperation SendWebRequest(string address, float timeoutSeconds = WebRequestOperation.DefaultTimeoutSeconds) =>
        WebRequestOperation.Start(address, timeoutSeconds);

    /// <summary>True when <paramref name="address"/> is an absolute http or https address.</summary>
    public static bool TryParseWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
            return false;
        uri = parsed;
        return true;
    }

    // No shell: the address is one argument of the desktop's opener, never part of a command line.
    private static void StartBrowser(Uri uri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
    }
}
