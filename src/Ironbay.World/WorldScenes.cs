using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>Registers the game's own scenes with a runtime's scene manager, each builder bound to the
/// context the host made for the run. The developer scenes are the showcases' to register.</summary>
public static class WorldScenes
{
    public static void RegisterAll(SceneManager scenes, SceneContext context)
    {
        scenes.Register(GameConfiguration.Splash, () => SplashScene.Build(context));
        scenes.Register(GameConfiguration.MainMenu, () => MainMenuScene.Build(context));
        GamePlayScene.Register(scenes, context);
    }

    /// <summary>Registers the game's scenes with a context that keeps its events in memory (tools, benchmarks).</summary>
    public static void RegisterAll(SceneManager scenes) => RegisterAll(scenes, SceneContext.InMemory(Runtime.Current));
}
