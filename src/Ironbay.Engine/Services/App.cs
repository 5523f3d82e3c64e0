namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's application services.</summary>
public static class App
{
    /// <summary>True in development mode.</summary>
    public static bool IsEditor => Runtime.Current.App.IsEditor;

    /// <summary>Asks the game to quit.</summary>
    public static void Quit() => Runtime.Current.App.Quit();

    /// <summary>Writes a problem report; its path, or null when none could be written.</summary>
    public static string? ReportProblem() => Runtime.Current.App.ReportProblem();

    /// <summary>Opens an http or https address in the browser.</summary>
    public static bool OpenUrl(string? address) => Runtime.Current.App.OpenUrl(address);

    /// <summary>Starts a GET request.</summary>
    public static WebRequestOperation SendWebRequest(string address, float timeoutSeconds = WebRequestOperation.DefaultTimeoutSeconds) =>
        Runtime.Current.App.SendWebRequest(address, timeoutSeconds);
}
