using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.ProvingGround;
using Ironbay.World.Sandbox;

namespace Ironbay.World;

/// <summary>Registers every scene the world describes with a runtime's scene manager.</summary>
public static class WorldScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(GameConfiguration.Splash, SplashScene.Build);
        scenes.Register(GameConfiguration.MainMenu, MainMenuScene.Build);
        scenes.Register(GameConfiguration.GamePlay, GamePlayPlaceholderScene.Build);
        scenes.Register(MainMenuScene.SettingsShowcase, MainMenuScene.BuildWithSettingsOpen);
        scenes.Register(MainMenuScene.HouseAdShowcase, MainMenuScene.BuildWithHouseAd);
        SandboxScene.Register(scenes);
        ProvingGroundScene.Register(scenes);
    }
}
