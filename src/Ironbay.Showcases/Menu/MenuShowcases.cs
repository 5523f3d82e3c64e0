using Ironbay.Engine;
using Ironbay.Kits.Presentation;

namespace Ironbay.Showcases.Menu;

/// <summary>The main menu with one of its screens already open, for screenshots and checks by eye.</summary>
public static class MenuShowcases
{
    /// <summary>The menu with its settings panel open.</summary>
    public const string SettingsShowcase = "MainMenuSettings";

    /// <summary>The menu with a rewarded house ad playing over it.</summary>
    public const string HouseAdShowcase = "MainMenuHouseAd";

    /// <summary>The menu with its privacy policy open.</summary>
    public const string PrivacyShowcase = "MainMenuPrivacy";

    public static void Register(SceneManager scenes, SceneContext context)
    {
        scenes.Register(SettingsShowcase, () => BuildWithSettingsOpen(context));
        scenes.Register(HouseAdShowcase, () => BuildWithHouseAd(context));
        scenes.Register(PrivacyShowcase, () => BuildWithPrivacyOpen(context));
    }

    public static void BuildWithHouseAd(SceneContext context)
    {
        MainMenuScene.BuildMenu(context);
        new SceneObject("HouseAdShowcase").AddBehaviour<HouseAdShowcase>();
    }

    public static void BuildWithPrivacyOpen(SceneContext context)
    {
        var (menu, _) = MainMenuScene.BuildMenu(context);
        new SceneObject("OpenPrivacy").AddBehaviour<SwitchOnFirstFrame>(s =>
        {
            s.Hide = [menu.mainMenu!];
            s.Show = [menu.privacyPanel!];
        });
    }

    public static void BuildWithSettingsOpen(SceneContext context)
    {
        var (menu, settings) = MainMenuScene.BuildMenu(context);
        new SceneObject("OpenSettings").AddBehaviour<SwitchOnFirstFrame>(s =>
        {
            s.Hide = [menu.mainMenu!];
            s.Show = [settings.SceneObject];
        });
    }
}
