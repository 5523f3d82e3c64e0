namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's notices for the player.</summary>
public static class Notices
{
    /// <summary>The notice to show now, or null.</summary>
    public static string? Current => Runtime.Current.Notices.Current;

    /// <summary>Tells the player something for a few seconds.</summary>
    public static bool Tell(string text) => Runtime.Current.Notices.Tell(text);
}
