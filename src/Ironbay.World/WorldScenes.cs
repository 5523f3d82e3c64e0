using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.OnFoot;
using Ironbay.World.ProvingGround;
using Ironbay.World.Sandbox;

namespace Ironbay.World;

/// <summary>Registers every scene the world describes with a runtime's scene manager, each builder
/// bound to the context the host made for the run.</summary>
public static class WorldScenes
{
    public static void RegisterAll(SceneManager scenes, SceneContext context)
    {
        scenes.Register(GameConfiguration.Splash, () => SplashScene.Build(context));
        scenes.Register(GameConfiguration.MainMenu, () => MainMenuScene.Build(context));
        GamePlayScene.Register(scenes, context);
        scenes.Register(MainMenuScene.SettingsShowcase, () => MainMenuScene.BuildWithSettingsOpen(context));
        scenes.Register(MainMenuScene.HouseAdShowcase, () => MainMenuScene.BuildWithHouseAd(context));
        scenes.Register(MainMenuScene.PrivacyShowcase, () => MainMenuScene.BuildWithPrivacyOpen(context));
        SandboxScene.Register(scenes);
        OnFootScene.Register(scenes);
        CombatStreetScene.Register(scenes, context);
        MissionStreetScene.Register(scenes, context);
        HudShowcaseScene.Register(scenes, context);
        RidesShowcaseScene.Register(scenes, context);
        ProvingGroundScene.Register(scenes);
    }

    /// <summary>Registers every scene with a context that keeps its events in memory (tools, benchmarks).</summary>
    public static void RegisterAll(SceneManager scenes) => RegisterAll(scenes, SceneContext.InMemory(Runtime.Current));
}
