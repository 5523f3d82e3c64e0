using System.Runtime.InteropServices;

namespace Ironbay.Desktop.Host.ScreenSaver;

/// <summary>Windows: tells the system the display is in use for as long as the game asks.</summary>
internal sealed partial class WindowsScreenSaverControl : IScreenSaverControl
{
    private const uint Continuous = 0x80000000;
    private const uint DisplayRequired = 0x00000002;

    public string Name => "Windows";

    public static WindowsScreenSaverControl? TryOpen() => OperatingSystem.IsWindows() ? new WindowsScreenSaverControl() : null;

    public void Poke() => SetThreadExecutionState(Continuous | DisplayRequired);

    public void Release() => SetThreadExecutionState(Continuous);

    public void Dispose() => Release();

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
