using System.Text;

namespace Ironbay.Engine;

/// <summary>
/// Turns the bytes of a settings file into UTF-8 without a byte order mark. The game writes plain
/// UTF-8, but a file saved by hand in an editor may start with a byte order mark or be UTF-16.
/// </summary>
internal static class SettingsText
{
    public static byte[] ToUtf8(byte[] bytes)
    {
        if (bytes is [0xEF, 0xBB, 0xBF, ..])
            return bytes[3..];
        if (bytes is [0xFF, 0xFE, 0, 0, ..])
            return Convert(new UTF32Encoding(bigEndian: false, byteOrderMark: false), bytes[4..]);
        if (bytes is [0, 0, 0xFE, 0xFF, ..])
            return Convert(new UTF32Encoding(bigEndian: true, byteOrderMark: false), bytes[4..]);
        if (bytes is [0xFF, 0xFE, ..])
            return Convert(Encoding.Unicode, bytes[2..]);
        if (bytes is [0xFE, 0xFF, ..])
            return Convert(Encoding.BigEndianUnicode, bytes[2..]);
        // Without a mark, UTF-16 shows itself by the zero byte beside the first character, which in a
        // settings file is always plain ASCII ('{' or a blank).
        if (bytes is [not 0, 0, ..] && bytes.Length % 2 == 0)
            return Convert(Encoding.Unicode, bytes);
        if (bytes is [0, not 0, ..] && bytes.Length % 2 == 0)
            return Convert(Encoding.BigEndianUnicode, bytes);
        return bytes;
    }

    private static byte[] Convert(Encoding from, byte[] bytes) => Encoding.UTF8.GetBytes(from.GetString(bytes));
}
