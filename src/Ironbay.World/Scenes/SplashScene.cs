using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>"Splash": the maker's emblem on a dark screen, then the harbour loading picture while the
/// menu gets ready.</summary>
public static class SplashScene
{
    /// <summary>Seconds the loading picture shows before the last two.</summary>
    public const float LoadingTime = 3f;

    public static void Build()
    {
        PersistentServices.Build();

        new SceneObject("Camera").AddBehaviour<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(9, 11, 17);
        });

        var canvas = UiKit.Canvas("SplashCanvas").SceneObject;
        var logo = BuildLogoScreen(canvas);
        var loading = LoadingScreen.Build(canvas, "Loading", "Setting up the harbour...", LoadingTime + 2f);

        new SceneObject("Splash").AddBehaviour<VarnokSplash>(s =>
        {
            s.sceneName = GameConfiguration.MainMenu;
            s.loadingTime = LoadingTime;
            s.screenVarnok = logo;
            s.loading = loading;
        });
        new SceneObject("PerformanceProbe").AddBehaviour<PerformanceProbe>();
    }

    private static SceneObject BuildLogoScreen(SceneObject canvas)
    {
        var screen = UiKit.Group("VarnokScreen", canvas);
        var center = new Vector2(0.5f, 0.5f);
        var ground = new SceneObject("Ground", screen).AddBehaviour<Panel>();
        ground.Stretch();
        ground.Color = new Color(9, 11, 17);
        var emblem = UiKit.Image("Emblem", screen, Artwork.VarnokLogo(), center, new Vector2(0, -70), new Vector2(220, 220));
        var maker = UiKit.Text("Maker", screen, "V A R N O K", center, new Vector2(0, 88), new Vector2(700, 70), 60, Color.White);
        var games = UiKit.Text("Games", screen, "G A M E S", center, new Vector2(0, 138), new Vector2(700, 30), 22, UiKit.Accent);
        screen.AddBehaviour<FadeIn>(f =>
        {
            f.Images = [emblem];
            f.Texts = [maker, games];
            f.Delay = 0.2f;
            f.Seconds = 1f;
        });
        return screen;
    }
}
