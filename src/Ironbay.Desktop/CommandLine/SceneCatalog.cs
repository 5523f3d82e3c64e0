using Ironbay.Engine;
using Ironbay.Showcases;
using Ironbay.World;

namespace Ironbay.Desktop.CommandLine;

/// <summary>The scenes the game can start in, for checking and listing them before anything opens.</summary>
internal static class SceneCatalog
{
    /// <summary>Every registered scene: the game's own first, then the developer showcases.</summary>
    public static SceneNames Names()
    {
        // A quiet runtime in memory only: registering needs a scene manager, not a log file or a window.
        using var runtime = new Runtime();
        var context = SceneContext.InMemory(runtime);
        WorldScenes.RegisterAll(runtime.Scenes, context);
        string[] game = [.. runtime.Scenes.RegisteredNames];
        ShowcaseScenes.RegisterAll(runtime.Scenes, context);
        return new SceneNames(game, [.. runtime.Scenes.RegisteredNames.Except(game, StringComparer.Ordinal)]);
    }
}
