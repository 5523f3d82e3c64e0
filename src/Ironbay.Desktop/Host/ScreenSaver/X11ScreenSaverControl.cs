using System.Runtime.InteropServices;

namespace Ironbay.Desktop.Host.ScreenSaver;

/// <summary>
/// An X session: resets the X server's idle timer, which its screen saver, the display's power
/// saving and desktop lockers count from (what <c>xset s reset</c> does). Holds nothing, so there
/// is nothing to release.
/// </summary>
internal sealed partial class X11ScreenSaverControl : IScreenSaverControl
{
    private const string Library = "libX11.so.6";
    private nint _display;

    private X11ScreenSaverControl(nint display) => _display = display;

    public string Name => "X11";

    /// <summary>The control, or null when there is no X display to talk to.</summary>
    public static X11ScreenSaverControl? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        try
        {
            var display = XOpenDisplay(0);
            return display == 0 ? null : new X11ScreenSaverControl(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Poke()
    {
        if (_display == 0)
            return;
        XResetScreenSaver(_display);
        XFlush(_display);
    }

    public void Release()
    {
    }

    public void Dispose()
    {
        if (_display != 0)
            XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XResetScreenSaver(nint display);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
