using System.Numerics;
using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World;

/// <summary>"MainMenu": the menu over the harbour backdrop, the settings screen and the loading
/// screen that takes the player into the city.</summary>
public static class MainMenuScene
{
    /// <summary>Seconds the loading screen shows before the play scene loads.</summary>
    public const float LoadingTime = 3f;

    private static readonly Vector2 s_topLeft = new(0, 0);
    private static readonly Vector2 s_topRight = new(1, 0);
    private static readonly Vector2 s_center = new(0.5f, 0.5f);

    public static void Build(SceneContext context) => BuildMenu(context);

    /// <summary>The game's version as built (major.minor.patch), shown under the menu.</summary>
    public static string GameBuildVersion() =>
        typeof(MainMenuScene).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "?";

    /// <summary>Builds the menu and hands back its pieces, for the developer scenes that open one.</summary>
    public static (MainMenu Menu, SettingsScreen Settings) BuildMenu(SceneContext context)
    {
        PersistentServices.Build(context);

        // The menu's object comes first so every button below can be bound to it.
        var menu = new SceneObject("MainMenu").AddBehaviour<MainMenu>();
        menu.storePage = ServiceSettings.StorePage;
        menu.moreGames = ServiceSettings.MoreGames;
        menu.privacypolicy = ServiceSettings.PrivacyPolicy;
        var env = HarbourBackdrop.Build(context.Runtime.Rendering);
        var canvas = UiKit.Canvas("MenuCanvas").SceneObject;

        var shade = UiKit.Image("Shade", canvas, Artwork.MenuShade(), s_topLeft, Vector2.Zero, new Vector2(620, 0));
        shade.AnchorMax = new Vector2(0, 1);

        var settings = SettingsScreenBuilder.Build(canvas, () => menu.mainMenu?.SetActive(true));
        var quitConfirm = QuitConfirm.Build(canvas, menu);
        menu.privacyPanel = PrivacyScreen.Build(canvas, menu);
        var mainPanel = BuildMainPanel(canvas, menu, settings, quitConfirm);
        var loading = LoadingScreen.Build(canvas, "LoadingPanel", "Driving into the city...", LoadingTime);
        loading.AddBehaviour<SceneLoader>(l =>
        {
            l.sceneName = GameConfiguration.GamePlay;
            l.loadingTime = LoadingTime;
        });

        menu.mainMenu = mainPanel;
        menu.loading = loading;
        menu.env = env;
        return (menu, settings);
    }

    private static SceneObject BuildMainPanel(SceneObject canvas, MainMenu menu, SettingsScreen settings, QuitConfirm quitConfirm)
    {
        var panel = UiKit.Group("MainMenuPanel", canvas);
        UiKit.Text("Title", panel, "IRONBAY", s_topLeft, new Vector2(80, 70), new Vector2(600, 110), 104, Color.White, TextAlignment.Left);
        UiKit.Text("Subtitle", panel, "H A R B O U R   C I T Y", s_topLeft, new Vector2(86, 176), new Vector2(600, 34), 24, UiKit.Accent, TextAlignment.Left);

        float y = 250;
        UiKit.Button("Play", panel, "PLAY", s_topLeft, new Vector2(80, y), new Vector2(380, 70), menu.Play, Key.Enter, 34, primary: true);
        y += 86;
        // The store and the maker's games have a button only where the build has their address.
        var entries = new (string Name, string Label, Key Shortcut, Action Click, bool Shown)[]
        {
            ("Settings", "SETTINGS", Key.S, () =>
            {
                panel.SetActive(false);
                settings.Open();
                menu.ButtonClick();
            }, true),
            ("MoreGames", "MORE GAMES", Key.M, menu.Moregame, menu.moreGames.Length > 0),
            ("RateUs", "RATE US", Key.R, menu.Rateus, menu.storePage.Length > 0),
            ("Privacy", "PRIVACY POLICY", Key.P, menu.OpenPrivacyPolicy, true),
            // Leaving asks first, so a stray Esc does not end the game.
            ("Quit", "QUIT", Key.Escape, () => quitConfirm.Open(panel), true),
            // Below QUIT, so the menu's buttons stay where players know them.
            ("ReportProblem", "REPORT A PROBLEM", Key.F8, ProblemReport.Send, true),
        };
        foreach (var (name, label, shortcut, click, shown) in entries)
        {
            if (!shown)
                continue;
            UiKit.Button(name, panel, label, s_topLeft, new Vector2(80, y), new Vector2(380, 52), click, shortcut, 24);
            y += 64;
        }

        // Sound on and off share a corner: each shows while the other state is the current one. The
        // listener's volume outlives the scene, so a menu built again starts from it.
        Button soundOn = null!, soundOff = null!;
        soundOff = UiKit.Button("SoundOff", panel, "SOUND: ON", s_topRight, new Vector2(-40, 40), new Vector2(200, 50), () =>
        {
            menu.soundof();
            soundOff.SceneObject.SetActive(false);
            soundOn.SceneObject.SetActive(true);
        }, Key.F2, 22);
        soundOn = UiKit.Button("SoundOn", panel, "SOUND: OFF", s_topRight, new Vector2(-40, 40), new Vector2(200, 50), () =>
        {
            menu.soundon();
            soundOn.SceneObject.SetActive(false);
            soundOff.SceneObject.SetActive(true);
            menu.ButtonClick();
        }, Key.F2, 22);
        bool audible = AudioListener.Volume > 0f;
        soundOff.SceneObject.SetActive(audible);
        soundOn.SceneObject.SetActive(!audible);

        UiKit.Text("Credits", panel, $"Varnok Games  ·  v{GameBuildVersion()}", new Vector2(0, 1), new Vector2(80, -30), new Vector2(500, 24), 16, UiKit.Muted, TextAlignment.Left);
        return panel;
    }
}
