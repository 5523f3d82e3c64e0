namespace Ironbay.Engine;

/// <summary>The game's way to the current runtime's scene manager.</summary>
public static class Scenes
{
    public static string ActiveSceneName => Runtime.Current.Scenes.ActiveSceneName;

    public static void Load(string name) => Runtime.Current.Scenes.Load(name);

    public static SceneLoadOperation LoadAsync(string name) => Runtime.Current.Scenes.LoadAsync(name);
}
