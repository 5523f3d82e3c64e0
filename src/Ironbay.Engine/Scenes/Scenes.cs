namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's scene manager.</summary>
public static class Scenes
{
    /// <summary>The active scene's name.</summary>
    public static string ActiveSceneName => Runtime.Current.Scenes.ActiveSceneName;

    /// <summary>The load under way, or null: a loading screen reads its progress.</summary>
    public static SceneLoadOperation? Loading => Runtime.Current.Scenes.Loading;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void Load(string name) => Runtime.Current.Scenes.Load(name);

    /// <summary>Builds a scene a part a frame; it replaces the current one once allowed.</summary>
    public static SceneLoadOperation LoadAsync(string name) => Runtime.Current.Scenes.LoadAsync(name);
}
