using System.Runtime.InteropServices;

namespace Ironbay.Desktop.Host;

/// <summary>
/// Looks for the X display the window would open on, before the window library tries: on Linux it
/// takes a missing or dead display for a crash rather than an error it can report.
/// </summary>
internal static partial class DisplayProbe
{
    private const string Library = "libX11.so.6";

    /// <summary>Why no window can be opened ("DISPLAY is not set"), or null when one can, or this is not X.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return "DISPLAY is not set";
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return $"the display '{name}' does not answer";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot open a window either.
            return $"the X library ({Library}) is not installed";
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
