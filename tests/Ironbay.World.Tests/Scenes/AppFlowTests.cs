/*
 * Walks the app through its scenes and menus as a player would: WorldRuntime loads a scene by
 * name, buttons are found by name and clicked, and time is stepped where a change needs frames.
 * The tests cover the splash, menu, play and back again, the loading of the play scene in steps,
 * and the menu's settings, sound, quit and privacy panels. Some state, such as the listener's
 * volume, is static and outlives a scene load, and several checks rest on that.
 */
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.Clients;

namespace Ironbay.World.Tests;

public class AppFlowTests
{
    [Trait("Category", "City")]
    [Fact]
    public void ARun_GoesFromTheSplashToTheMenu_ToPlay_AndBack_KeepingOneOfEachService()
    {
        using var world = new WorldRuntime();
        var rt = world.Runtime;
        world.Load(GameConfiguration.Splash);
        var sound = SoundManager.instance!;

        // Splash: 5 s of logo, the loading picture, then the menu.
        rt.Step(5.0 + SplashScene.LoadingTime + 2.0);
        Assert.Equal(GameConfiguration.MainMenu, rt.Scenes.ActiveSceneName);
        rt.StepFrames(2);
        Assert.Same(sound.mainMenu, sound.BGSource!.Clip);
        Assert.True(sound.BGSource.IsPlaying);

        world.Button("Play").Click();
        Assert.True(MainMenu.instance!.loading!.ActiveInHierarchy);
        // The step budget is left at its default here, and the play scene has to be active within
        // 0.05 s after the loading time.
        rt.Step(MainMenuScene.LoadingTime + 0.05);
        Assert.Equal(GameConfiguration.GamePlay, rt.Scenes.ActiveSceneName);
        // The menu music plays on into the play scene.
        Assert.True(sound.BGSource.IsPlaying);

        world.Button("SkipCutScene").Click();
        // MENU asks first; staying keeps the run.
        world.Button("Exit").Click();
        world.Button("Stay").Click();
        rt.StepFrames(2);
        Assert.Equal(GameConfiguration.GamePlay, rt.Scenes.ActiveSceneName);
        world.Button("Exit").Click();
        rt.StepFrames(1);
        world.Button("LeaveRun").Click();
        rt.StepFrames(2);
        Assert.Equal(GameConfiguration.MainMenu, rt.Scenes.ActiveSceneName);
        Assert.True(MainMenu.instance!.IsAlive());

        // The sound manager held since the splash must be the very one found now, after three
        // scene changes, not a new one of the same type.
        Assert.Same(sound, world.Single<SoundManager>());
        // The results of these lookups are dropped; the lookup itself is the check that one of
        // each is left.
        world.Single<Ads_Manager>();
        world.Single<AnalyticsHandler>();
        world.Single<MainMenu>();
    }

    [Fact]
    public void TheRunsOneHouseAdClient_IsDrawnByOnePresenter_EvenOnTheFrameALaterSceneArrives()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.Splash);
        world.Runtime.StepFrames(1);

        // The menu's copy of the ad manager removes itself at the end of its first frame; until
        // then it must not tick the shared client a second time or draw its screen twice.
        world.Load(GameConfiguration.MainMenu);
        // No frame has run since the menu was loaded, so this looks at the very moment when both
        // ad managers exist.
        Assert.Same(world.Context.Clients.Ads, world.Single<HouseAdPresenter>().Service);
        // Shows that the overlap is really there; with one manager already gone, the check above
        // would prove nothing.
        Assert.Equal(2, world.Runtime.FindAll<Ads_Manager>().Count);
    }

    [Trait("Category", "City")]
    [Fact]
    public void ThePlayScene_BuildsAStepAFrame_BehindTheMenusLoadingScreen_ThenTakesItsPlace()
    {
        using var world = new WorldRuntime();
        var rt = world.Runtime;
        // With no time budget a frame makes one step of the load and stops, which spreads the work
        // over enough frames for the loop below to watch it.
        rt.Scenes.StepBudgetSeconds = 0;
        world.Load(GameConfiguration.MainMenu);

        var menu = MainMenu.instance!;
        world.Button("Play").Click();
        // Exactly the loading time and no more, so the load is caught under way and can be
        // followed to its end.
        rt.Step(MainMenuScene.LoadingTime);
        var load = rt.Scenes.Loading;
        Assert.NotNull(load);
        Assert.Equal(GameConfiguration.GamePlay, load.SceneName);

        // One value is noted before each frame, which gives both the number of frames and the
        // course of the progress.
        var progress = new List<float>();
        while (rt.Scenes.ActiveSceneName != GameConfiguration.GamePlay)
        {
            // The menu and its loading screen run on while the play scene is made out of sight.
            Assert.True(MainMenu.instance!.loading!.ActiveInHierarchy);
            Assert.DoesNotContain(rt.Rendering.Canvases, c => c.SceneObject.Name == "HUDCanvas");
            progress.Add(load.Progress);
            rt.StepFrames(1);
        }

        Assert.True(progress.Count > 5, $"built in {progress.Count} frames");
        // Comparing the list with its sorted self proves progress never falls: 0.2, 0.2, 0.5
        // passes, 0.2, 0.5, 0.4 fails.
        Assert.Equal(progress.Order(), progress);
        Assert.True(load.IsDone);
        Assert.Contains(rt.Rendering.Canvases, c => c.SceneObject.Name == "HUDCanvas");
        // The menu was kept in a variable before the load because the static instance is null by
        // now and could not be asked.
        Assert.False(menu.IsAlive());
        Assert.Null(MainMenu.instance);
    }

    [Fact]
    public void TheSettingsPanel_OpensFromTheMenu_ChoosesASteeringScheme_AndCloses()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.MainMenu);
        world.Runtime.StepFrames(1);
        var settings = world.Single<Settings>();

        world.Button("Settings").Click();
        Assert.True(settings.SceneObject.ActiveInHierarchy);
        Assert.False(MainMenu.instance!.mainMenu!.ActiveSelf);
        world.Runtime.StepFrames(1);

        // The steering scheme is on the first page of the Controls tab.
        world.Button("ControlsTab").Click();
        world.Button("ControlsPage0Tab").Click();
        world.Button("SteeringWheel").Click();
        Assert.True(GameConfiguration.isSteeringControls);
        // One mark per scheme, the wheel first and the arrows second; choosing one must also clear
        // the other.
        Assert.Equal([true, false], settings.controlsSelect.Select(m => m.ActiveSelf));
        world.Button("ArrowButtons").Click();
        Assert.False(GameConfiguration.isSteeringControls);
        Assert.Equal([false, true], settings.controlsSelect.Select(m => m.ActiveSelf));
        // Moving the slider must reach the music source at once, as no frame runs before the
        // check.
        settings.volumeSlider!.Value = 0.4f;
        Assert.Equal(0.4f, SoundManager.instance!.BGSource!.Volume);

        world.Button("Back").Click();
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(MainMenu.instance.mainMenu.ActiveSelf);
    }

    [Fact]
    public void TheSoundCorner_SwitchesBetweenOnAndOff()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.MainMenu);

        world.Button("SoundOff").Click();
        Assert.Equal(0f, AudioListener.Volume);
        world.Button("SoundOn").Click();
        Assert.Equal(1f, AudioListener.Volume);
        // Switching the sound back on leaves 0 under this key. The default of -1 makes a key that
        // was never written fail instead of passing for 0.
        Assert.Equal(0, StoredSettings.GetInt(MainMenu.VolumeKey, -1));
    }

    /// <summary>
    /// The listener's volume is static, so a menu loaded again meets a silence that it did not set
    /// itself and must choose its button to match.
    /// </summary>
    [Fact]
    public void TheSoundCorner_OfAMenuBuiltAgain_ShowsTheSoundStillOff()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.MainMenu);
        world.Button("SoundOff").Click();

        world.Load(GameConfiguration.MainMenu);

        // The listener stays silent for the rest of the run, so the corner offers to switch it on.
        Assert.Equal(0f, AudioListener.Volume);
        world.Button("SoundOn").Click();
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Quit_ReachesTheApp_AndWithoutAddresses_TheStoreAndGamesButtonsAreNotThere()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.MainMenu);

        Assert.DoesNotContain(world.Runtime.FindAll<Button>(), b => b.SceneObject.Name is "RateUs" or "MoreGames");
        world.Button("Quit").Click();
        world.Button("ConfirmQuit").Click();

        Assert.Empty(world.Opened);
        // Quitting only raises a flag on the app, so the test can go on and read it.
        Assert.True(world.Runtime.App.QuitRequested);
    }

    [Fact]
    public void ThePrivacyPolicy_IsReadInTheGame_InTheWordsOfTheRepositorysFile_AndOpensNoPage()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.MainMenu);
        var menu = MainMenu.instance!;

        world.Button("Privacy").Click();

        Assert.Empty(world.Opened);
        Assert.False(menu.mainMenu!.ActiveSelf);
        Assert.True(menu.privacyPanel!.ActiveInHierarchy);
        Assert.DoesNotContain(world.Runtime.FindAll<Button>(), b => b.SceneObject.Name == "PrivacyOnline");
        // The panel's lines are joined in the order they are found, each without its leading
        // bullet, so that they can be compared with the file as one run of words.
        var shown = string.Join(" ", menu.privacyPanel.GetBehavioursInChildren<Text>(includeInactive: true).Select(t => t.Content.TrimStart('\u2022', ' ')));
        var file = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "privacy.md"));
        foreach (var phrase in new[] { "ironbay.log", "settings.json", "events.jsonl", "example.com", "Services.AnalyticsCollector" })
        {
            Assert.Contains(phrase, file, StringComparison.Ordinal);
            Assert.Contains(phrase, shown, StringComparison.Ordinal);
        }
        // Heading marks and list dashes are taken out of the file, so "- Saved games" there and a
        // bulleted "Saved games" on the panel give the same words. The first two words on each
        // side are skipped and letter case is ignored; every other word must match in order.
        Assert.Equal(Words(file.Replace("#", "", StringComparison.Ordinal).Replace("- ", "", StringComparison.Ordinal)).Skip(2), Words(shown).Skip(2), StringComparer.OrdinalIgnoreCase);

        world.Button("PrivacyBack").Click();
        Assert.True(menu.mainMenu.ActiveSelf);
        Assert.False(menu.privacyPanel.ActiveSelf);
    }

    [Fact]
    public void ThePrivacyPolicy_OffersTheOnlineCopy_WhereTheBuildHasItsAddress()
    {
        using var world = new WorldRuntime();
        // The address has to be in the settings before the menu is loaded; without it the menu has
        // no PrivacyOnline button, as the test above checks.
        world.Runtime.Settings.SetString(ServiceSettings.PrivacyPolicyKey, "https://privacy.example.org/ironbay");
        world.Load(GameConfiguration.MainMenu);

        world.Button("Privacy").Click();
        world.Button("PrivacyOnline").Click();

        Assert.Equal(["https://privacy.example.org/ironbay"], world.Opened);
    }

    /// <summary>
    /// Splitting at spaces and both line-end characters, with empty pieces dropped, makes line
    /// wrapping and the kind of line ending irrelevant.
    /// </summary>
    private static IEnumerable<string> Words(string text) => text.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder until a folder holds the solution file. Above the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ironbay.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root was not found above the test's folder.");
    }
}
