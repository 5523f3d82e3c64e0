using System.Reflection;

namespace Ironbay.Desktop.Host;

/// <summary>The game's version as built (with the commit it was built from, when the build knew it).</summary>
internal static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The version without the commit, for the window's title.</summary>
    public static string Short => Text.Split('+')[0];
}
