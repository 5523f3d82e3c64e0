/*
 * Forwards each member to the application services of Runtime.Current, looked up anew on every
 * use, so calls follow whichever runtime is current and no state is kept here.
 */
namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's application services.</summary>
public static class App
{
    public static bool IsEditor => Runtime.Current.App.IsEditor;

    public static void Quit() => Runtime.Current.App.Quit();

    public static bool OpenUrl(string? address) => Runtime.Current.App.OpenUrl(address);

    public static WebRequestOperation SendWebRequest(string address, float timeoutSeconds = WebRequestOperation.DefaultTimeoutSeconds) =>
        Runtime.Current.App.SendWebRequest(address, timeoutSeconds);
}
