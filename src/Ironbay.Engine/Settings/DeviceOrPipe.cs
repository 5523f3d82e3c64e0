using System.Runtime.InteropServices;

namespace Ironbay.Engine;

/// <summary>
/// Tells a path that names something other than a file or a folder: a device, a pipe or a socket.
/// Such a thing must never be opened as settings (a pipe blocks the start until someone writes to it,
/// a device may read forever), renamed or replaced by a file.
/// </summary>
public static class DeviceOrPipe
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;

    /// <summary>What the path names when that is not a file or a folder ("a FIFO"), or null.</summary>
    /// <remarks>Follows symbolic links: what counts is what the game would open.</remarks>
    public static string? Describe(string path)
    {
        if (OperatingSystem.IsWindows())
            return DescribeOnWindows(path);
        if (!OperatingSystem.IsLinux())
            return null;
        // statx has the same layout on every Linux architecture, unlike stat.
        var buffer = new byte[256];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return mode switch
        {
            0x1000 => "a FIFO (named pipe)",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => null,
        };
    }

    private static string? DescribeOnWindows(string path)
    {
        if (path.StartsWith(@"\\.\", StringComparison.Ordinal) || path.StartsWith(@"\\?\pipe", StringComparison.OrdinalIgnoreCase))
            return "a device or a pipe";
        try
        {
            return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.Device) ? "a device" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [DllImport("libc.so.6")]
    private static extern int statx(int folder, string path, int flags, uint mask, byte[] buffer);
}
