/*
 * Builds the game's scenes and the developer showcases in a WorldRuntime and checks that each
 * comes up whole. Two theories run over the same list of scene names: one steps the scene and
 * looks at its log and buttons, the other at the sound, ad and analytics services. The remaining
 * tests look closely at the splash and the menu, and at stored settings, which must be written
 * before the scene is loaded. Each test makes and disposes of its own world.
 */
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Clients;
using Ironbay.Showcases.Menu;

namespace Ironbay.Showcases.Tests;

public class WorldScenesTests
{
    /// <summary>
    /// Both theories below take their cases from here, so a scene added to HudShowcaseScene.Names
    /// is tested without a change to this list.
    /// </summary>
    public static TheoryData<string> SceneNames => [GameConfiguration.Splash, GameConfiguration.MainMenu, GameConfiguration.GamePlay, MenuShowcases.SettingsShowcase, MenuShowcases.HouseAdShowcase, MenuShowcases.PrivacyShowcase, .. HudShowcaseScene.Names];

    [Fact]
    public void RegisterAll_RegistersTheGamesScenes_AndTheSandbox()
    {
        using var world = new WorldRuntime();
        // The expected set comes first: the registered names must include these four, and further
        // scenes do no harm.
        Assert.Superset(new HashSet<string> { "Splash", "MainMenu", "GamePlay", "Sandbox" }, world.Runtime.Scenes.RegisteredNames.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryScene_BuildsAndRuns_WithoutAWarning_AndEveryButtonIsBound(string scene)
    {
        using var world = new WorldRuntime();
        world.Load(scene);
        world.Runtime.Step(2.0);

        // The ad manager announces every rewarded video at error level; nothing else may warn.
        Assert.DoesNotContain(world.Runtime.Log.Lines, l => l.Level != LogLevel.Info && l.Text != "AD Rewarded Called");
        // Inert buttons only stop the pointer (the ad screen's blocker); every other one must do something:
        // run its handlers, or hold the game action it stands for (the pedals, sprint).
        var buttons = world.Runtime.FindAll<Button>().Where(b => b.Interactable).ToList();
        // Assert.All passes on an empty list, so a scene without a usable button has to fail here.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b.OnClick.ListenerCount > 0 || b.Action != null, $"{b.SceneObject.Name} is not bound"));
        Assert.NotNull(world.Runtime.Rendering.MainCamera);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryScene_HoldsTheServicesThatSurviveSceneLoads_FullySet(string scene)
    {
        using var world = new WorldRuntime();
        world.Load(scene);

        var sound = world.Single<SoundManager>();
        // A missing clip fails as well, since reading its Length throws.
        Assert.All(new[] { sound.mainMenu, sound.gamePlay, sound.buttonClick, sound.nos }, clip => Assert.True(clip!.Length > 0));
        Assert.NotNull(sound.BGSource);
        Assert.True(sound.BGSource.Loop);
        Assert.NotNull(sound.SFXSource);

        var ads = world.Single<Ads_Manager>();
        Assert.All(new[] { ads.SdkKey, ads.InterID, ads.RewardedID, ads.BannerID, ads.BannerID2, ads.RectBannerID, ads.AppOpenID }, id => Assert.NotEmpty(id));
        Assert.NotNull(ads.adClient);
        Assert.NotNull(ads.attributionClient);
        Assert.NotNull(ads.analyticsClient);
        // The presenter must share the manager's own ad client; a second instance would not see
        // the ads asked of the first.
        Assert.Same(ads.adClient, world.Single<HouseAdPresenter>().Service);

        // The clients are the ones the host chose for the run, whichever scene came first.
        Assert.Same(world.Context.Clients.Ads, ads.adClient);
        Assert.Same(world.Context.Clients.Attribution, ads.attributionClient);
        var analytics = world.Single<AnalyticsHandler>();
        Assert.Same(world.Context.Clients.Analytics, analytics.analyticsClient);
        Assert.Same(ads.analyticsClient, analytics.analyticsClient);
        // In a test run the connectivity check must stay on the local machine.
        Assert.StartsWith("http://127.0.0.1:", analytics.connectivityAddress);
    }

    [Fact]
    public void TheSplash_IsSetToShowTheLogoThenTheLoadingPicture_AndLoadTheMenu()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.Splash);

        var splash = world.Single<VarnokSplash>();
        Assert.Equal(GameConfiguration.MainMenu, splash.sceneName);
        Assert.True(splash.loadingTime > 0);
        // The logo is up from the start and the loading picture waits its turn, hidden.
        Assert.True(splash.screenVarnok!.ActiveSelf);
        Assert.False(splash.loading!.ActiveSelf);
        // The result is not used: looking the probe up is itself the check.
        world.Single<PerformanceProbe>();
    }

    [Fact]
    public void TheMenu_HasItsPanels_Addresses_AndALoadingPanelThatLoadsThePlayScene()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.MainMenu);

        var menu = world.Single<MainMenu>();
        Assert.True(menu.mainMenu!.ActiveInHierarchy);
        Assert.True(menu.env!.ActiveInHierarchy);
        Assert.False(menu.loading!.ActiveSelf);
        // The panel is still inactive here, so the loader's target is read from it without the
        // scene being loaded.
        Assert.Equal(GameConfiguration.GamePlay, menu.loading.GetBehaviour<SceneLoader>()!.sceneName);
        // No page exists yet for the store, the games list or the policy online: none is set.
        Assert.All(new[] { menu.storePage, menu.moreGames, menu.privacypolicy }, Assert.Empty);
        Assert.False(menu.privacyPanel!.ActiveSelf);

        // The menu's music must be the clip set on the source as well as playing; either alone
        // would let the wrong tune or silence through.
        Assert.Same(SoundManager.instance!.mainMenu, SoundManager.instance.BGSource!.Clip);
        Assert.True(SoundManager.instance.BGSource.IsPlaying);

        var settings = world.Single<Settings>();
        Assert.NotNull(settings.volumeSlider);
        Assert.NotNull(settings.soundSlider);
        Assert.Equal(2, settings.controlsSelect.Count);
    }

    [Fact]
    public void TheEffectsSource_StartsAtTheStoredEffectsVolume()
    {
        using var world = new WorldRuntime();
        // Set before the load, so that the sources start at them. The two values differ, so a
        // mix-up of music and effects would show.
        GameConfiguration.CurrentMusicVolume = 0.2f;
        GameConfiguration.CurrentSoundVolume = 0.1f;
        world.Load(GameConfiguration.Splash);

        Assert.Equal(0.1f, SoundManager.instance!.SFXSource!.Volume);
        Assert.Equal(0.2f, SoundManager.instance.BGSource!.Volume);
    }

    [Fact]
    public void StoredAddresses_ReplaceTheScenesDefaults()
    {
        using var world = new WorldRuntime();
        world.Runtime.Settings.SetString(ServiceSettings.MoreGamesKey, "https://games.example.org/varnok");
        world.Runtime.Settings.SetString(ServiceSettings.StorePageKey, "https://store.example.org/ironbay");
        // One string holds the whole list: it is split at the comma, and the space after it must
        // not end up in the second name.
        world.Runtime.Settings.SetString(ServiceSettings.TestDevicesKey, "device-a, device-b");
        world.Load(GameConfiguration.MainMenu);

        world.Button("MoreGames").Click();
        world.Button("RateUs").Click();

        // Opened lists the addresses in the order of the clicks, the games page first.
        Assert.Equal(["https://games.example.org/varnok", "https://store.example.org/ironbay"], world.Opened);
        Assert.Equal(["device-a", "device-b"], world.Single<Ads_Manager>().TestDevices);
    }
}
