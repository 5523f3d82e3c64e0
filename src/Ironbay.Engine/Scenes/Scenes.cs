namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's scene manager.</summary>
public static class Scenes
{
    public static string ActiveSceneName => Runtime.Current.Scenes.ActiveSceneName;

    /// <summary>The load under way, or null: a loading screen reads its progress.</summary>
    public static SceneLoadOperation? Loading => Runtime.Current.Scenes.Loading;

    public static void Load(string name) => Runtime.Current.Scenes.Load(name);

    public static SceneLoadOperation LoadAsync(string name) => Runtime.Current.Scenes.LoadAsync(name);
}
