using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Presentation;

namespace Ironbay.World;

/// <summary>"Splash": the maker's emblem on a dark screen, then the harbour loading picture while the
/// menu gets ready.</summary>
public static class SplashScene
{
    /// <summary>Seconds the loading picture shows before the last two.</summary>
    public const float LoadingTime = 3f;

    public static void Build(SceneContext context)
    {
        PersistentServices.Build(context);

        new SceneObject("Camera").AddBehaviour<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = new Color(9, 11, 17);
        });

        var canvas = UiKit.Canvas("SplashCanvas").SceneObject;
        var logo = BuildLogoScreen(canvas);
        // The bar fills with the splash's own wait: the menu it loads is built in one go.
        var loading = LoadingScreen.Build(canvas, "Loading", "Setting up the harbour...", LoadingTime + 2f, waitShare: 1f);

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
        UiKit.Fill("Ground", screen, new Color(9, 11, 17));
        var emblem = UiKit.Image("Emblem", screen, Artwork.VarnokLogo(), center, new Vector2(0, -70), new Vector2(220, 220));
        var maker = UiKit.Text("Maker", screen, "V A R N O K", center, new Vector2(0, 88), new Vector2(700, 70), 60, Color.White);
        var games = UiKit.Text("Games", screen, "G A M E S", center, new Vector2(0, 138), new Vector2(700, 30), 22, UiKit.Accent);
        UiKit.Text("Skip", screen, "SPACE / CLICK  skip", new Vector2(1, 1), new Vector2(-24, -14), new Vector2(300, 24), 16, UiKit.Muted, TextAlignment.Right);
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
