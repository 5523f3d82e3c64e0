/*
 * Reads the window's pixels back through raylib, so the window must still be open; the host passes
 * a path of its own or one from InPicturesFolder, whose folder Save creates.
 */
using static Raylib_cs.Raylib;

namespace Ironbay.Desktop.Host;

/// <summary>Saves the last presented picture as a PNG (raylib's own screenshot drops folders).</summary>
internal static class Screenshots
{
    /// <summary>
    /// A refused export and a caught path or file exception end alike: one call to reportFailure,
    /// and false.
    /// </summary>
    public static bool Save(string path, Action<string> report, Action<string> reportFailure)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var image = LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            // The pixels lie in unmanaged memory, so they are freed here, before the result is
            // looked at.
            UnloadImage(image);
            if (ok)
                report($"Screenshot saved to {full}");
            else
                reportFailure($"The screenshot could not be written to {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reportFailure($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A fresh file name in the user's pictures folder.</summary>
    public static string InPicturesFolder()
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        // GetFolderPath gives an empty string when the system has no such folder.
        if (string.IsNullOrEmpty(folder))
            folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        // Milliseconds keep two pictures from the same second apart.
        return Path.Combine(folder, "Ironbay", $"Ironbay {DateTime.Now:yyyy-MM-dd HH-mm-ss-fff}.png");
    }
}
