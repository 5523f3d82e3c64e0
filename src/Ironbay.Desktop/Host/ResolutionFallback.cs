using Ironbay.Game;

namespace Ironbay.Desktop.Host;

/// <summary>Whether a fullscreen resolution fits the monitor, and what to use when it does not.</summary>
internal static class ResolutionFallback
{
    /// <summary>The size to use for <paramref name="wanted"/> on a monitor of <paramref name="monitor"/>:
    /// the wanted one when the monitor has room for it, else the one in use before (or, when that does
    /// not fit either, the largest offered size that does), with the message to tell the player.</summary>
    public static (Resolution Size, string? Message) Choose(Resolution wanted, Resolution monitor, Resolution before)
    {
        if (Fits(wanted, monitor))
            return (wanted, null);
        var keep = Fits(before, monitor)
            ? before
            : ResolutionOption.Sizes.LastOrDefault(s => Fits(s, monitor), monitor);
        return (keep, $"This monitor has no {Show(wanted)} picture; the resolution stays {Show(keep)}.");
    }

    private static bool Fits(Resolution size, Resolution monitor) => size.Width <= monitor.Width && size.Height <= monitor.Height;

    private static string Show(Resolution size) => $"{size.Width} × {size.Height}";
}
