using Ironbay.Engine;
using Ironbay.Showcases;

namespace Ironbay.Desktop.CommandLine;

/// <summary>The scenes the game can start in, for checking and listing them before anything opens.</summary>
internal static class SceneCatalog
{
    /// <summary>Every registered scene: the game's own first, then the developer showcases.</summary>
    public static IReadOnlyList<string> Names()
    {
        // A quiet runtime in memory only: registering needs a scene manager, not a log file or a window.
        using var runtime = new Runtime();
        ShowcaseScenes.RegisterEverything(runtime.Scenes);
        return [.. runtime.Scenes.RegisteredNames];
    }
}
