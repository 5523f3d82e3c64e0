using Ironbay.Engine;
using Ironbay.Game;

namespace Ironbay.World.Tests;

public class AppFlowTests
{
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
        rt.Step(MainMenuScene.LoadingTime + 0.05);
        Assert.Equal(GameConfiguration.GamePlay, rt.Scenes.ActiveSceneName);
        // The menu music plays on into the play scene.
        Assert.True(sound.BGSource.IsPlaying);

        world.Button("BackToMenu").Click();
        rt.StepFrames(2);
        Assert.Equal(GameConfiguration.MainMenu, rt.Scenes.ActiveSceneName);
        Assert.True(MainMenu.instance!.IsAlive());

        Assert.Same(sound, world.Single<SoundManager>());
        world.Single<Ads_Manager>();
        world.Single<AnalyticsHandler>();
        world.Single<MainMenu>();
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
        Assert.Equal([true, false], settings.controlsSelect.Select(m => m.ActiveSelf));
        world.Button("ArrowButtons").Click();
        Assert.False(GameConfiguration.isSteeringControls);
        Assert.Equal([false, true], settings.controlsSelect.Select(m => m.ActiveSelf));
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
        Assert.Equal(0, StoredSettings.GetInt(MainMenu.VolumeKey, -1));
    }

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
    public void QuitAndTheAddressButtons_ReachTheApp()
    {
        using var world = new WorldRuntime();
        world.Load(GameConfiguration.MainMenu);

        world.Button("RateUs").Click();
        world.Button("Privacy").Click();
        world.Button("Quit").Click();
        world.Button("ConfirmQuit").Click();

        Assert.Equal([ServiceSettings.DefaultStorePage, ServiceSettings.DefaultPrivacyPolicy], world.Opened);
        Assert.True(world.Runtime.App.QuitRequested);
    }
}
