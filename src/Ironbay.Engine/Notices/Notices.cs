namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's notices for the player.</summary>
public static class Notices
{
    /// <summary>The notice to show now, or null.</summary>
    public static string? Current => Runtime.Current.Notices.Current;
}
