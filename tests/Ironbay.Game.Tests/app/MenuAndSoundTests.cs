/*
 * Checks the main menu and the sound manager on a stepped runtime: music and clicks, opening
 * addresses, quitting, volumes, and what becomes of a second instance. Sound and Menu build the
 * behaviours with their fields filled in before any hook runs. The menu is handed no reference to
 * the sound manager, so a test that expects music or a click calls Sound before Menu. Effects that
 * belong to a call are asserted straight after it, while destruction is checked only after a
 * further step.
 */
using Ironbay.Engine;

namespace Ironbay.Game.Tests;

public class MenuAndSoundTests
{
    /// <summary>
    /// A silent clip: at 8000 samples a second, 4 s makes 32000 samples and 0.1 s makes 800. The
    /// default is longer than the two seconds at most that a test steps, so the music position does
    /// not wrap round to 0.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 4f) => new(name, new short[(int)(seconds * 8000)], 8000);

    private static SoundManager Sound(AppFlowRuntime game) => game.Build<SoundManager>("Sound", s =>
    {
        s.mainMenu = Clip("menu");
        s.gamePlay = Clip("play");
        s.buttonClick = Clip("click", 0.1f);
        s.nos = Clip("nos", 1f);
        // Both sources sit on the manager's own object, and only the music source is set to loop.
        s.BGSource = s.SceneObject.AddBehaviour<AudioSource>();
        s.BGSource.Loop = true;
        s.SFXSource = s.SceneObject.AddBehaviour<AudioSource>();
    });

    private static MainMenu Menu(AppFlowRuntime game) => game.Build<MainMenu>("Menu", m =>
    {
        m.mainMenu = new SceneObject("Panel");
        m.loading = new SceneObject("Loading");
        // Starts hidden, so that Play has a visible swap to make.
        m.loading.SetActive(false);
        m.env = new SceneObject("Env");
        m.storePage = "https://store.example/ironbay";
        m.moreGames = "https://varnok.example/games";
        m.privacypolicy = "https://varnok.example/privacy";
    });

    [Fact]
    public void ArrivingFromAPausedPlayScene_ResumesTime_ClearsThePause_AndStartsTheMenuMusic()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        // A stopped clock and a raised pause flag are what a paused play scene leaves behind.
        // Building the menu has to undo both, with no frame stepped.
        game.Runtime.Time.TimeScale = 0f;
        GameConfiguration.isGamePaused = true;

        Menu(game);

        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.False(GameConfiguration.isGamePaused);
        Assert.Same(sound.mainMenu, sound.BGSource!.Clip);
        Assert.True(sound.BGSource.IsPlaying);
        Assert.Equal(0.5f, sound.BGSource.Volume);
    }

    /// <summary>
    /// After one second the music is past 0.9 s, so a position of 0 shows that building the second
    /// menu restarted it. The second menu is gone only after the next frame, and the instance field
    /// still holds the first.
    /// </summary>
    [Fact]
    public void ASecondMenu_StillRestartsTheMusic_ThenDestroysItsOwnObject()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        var first = Menu(game);
        game.Runtime.Step(1.0);
        Assert.True(sound.BGSource!.Time > 0.9f);

        var second = Menu(game);
        Assert.Equal(0f, sound.BGSource.Time);
        game.Runtime.StepFrames(1);

        Assert.False(second.IsAlive());
        Assert.Same(first, MainMenu.instance);
    }

    [Fact]
    public void AMenuBuiltAfterTheLastOneWasDestroyed_RegistersItself()
    {
        using var game = new AppFlowRuntime();
        var first = Menu(game);
        // Destroying the registered menu has to free its place. Otherwise the next one would count
        // as a second menu and be gone after the frame stepped below.
        SceneObject.Destroy(first.SceneObject);
        game.Runtime.StepFrames(1);

        var next = Menu(game);
        game.Runtime.StepFrames(1);

        Assert.True(next.IsAlive());
        Assert.Same(next, MainMenu.instance);
    }

    [Fact]
    public void Play_SwapsTheMenuForTheLoadingPanel_WithAClick()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        var menu = Menu(game);

        // No frame follows, so the swap and the click have to happen inside Play itself.
        menu.Play();

        Assert.False(menu.mainMenu!.ActiveSelf);
        Assert.True(menu.loading!.ActiveSelf);
        Assert.True(sound.SFXSource!.IsPlaying);
    }

    /// <summary>
    /// The stored number runs opposite to the listener volume: sound on stores 0, sound off stores
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0)]
    [InlineData(false, 0f, 1)]
    public void TheSoundButtons_SetTheListenerVolume_AndTheStoredVolumeKey(bool on, float listener, int stored)
    {
        using var game = new AppFlowRuntime();
        var menu = Menu(game);
        // Starts at the opposite level, 0 for on and 1 for off, so the assertion holds only if the
        // button changes it.
        game.Runtime.Audio.ListenerVolume = 1f - listener;

        if (on)
            menu.soundon();
        else
            menu.soundof();

        Assert.Equal(listener, AudioListener.Volume);
        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(stored, StoredSettings.GetInt("volume", -1));
    }

    [Fact]
    public void TheAddressButtons_OpenTheirAddresses_WithAClick_AndRefuseAnythingButTheWeb()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        var menu = Menu(game);

        menu.Rateus();
        menu.Moregame();
        menu.OpenPrivacyPolicy();
        // A file address must leave the opened list at three entries, and the refusal is logged as
        // a warning that names it.
        menu.moreGames = "file:///etc/passwd";
        menu.Moregame();

        Assert.Equal(["https://store.example/ironbay", "https://varnok.example/games", "https://varnok.example/privacy"], game.OpenedAddresses);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("file:///etc/passwd"));
        Assert.True(sound.SFXSource!.IsPlaying);
    }

    [Fact]
    public void WithoutAddresses_TheAddressButtonsOpenNothing_AndThePolicyShowsInTheGame()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        var menu = Menu(game);
        // A blank address is a normal setting, not an error: the buttons still click, but nothing
        // opens and nothing above Info is logged. The policy button shows the panel in place of
        // the menu, and closing it swaps them back.
        menu.storePage = menu.moreGames = menu.privacypolicy = "";
        var policy = new SceneObject("Policy");
        policy.SetActive(false);
        menu.privacyPanel = policy;

        menu.Rateus();
        menu.Moregame();
        menu.OpenPrivacyPolicy();

        Assert.Empty(game.OpenedAddresses);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level != LogLevel.Info);
        Assert.True(policy.ActiveSelf);
        Assert.False(menu.mainMenu!.ActiveSelf);
        Assert.True(sound.SFXSource!.IsPlaying);

        menu.ClosePrivacyPolicy();
        Assert.False(policy.ActiveSelf);
        Assert.True(menu.mainMenu.ActiveSelf);
    }

    [Fact]
    public void Quit_PlaysTheClick_ThenAsksTheAppToQuit()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        var menu = Menu(game);
        bool clickBeforeQuit = false;
        sound.SFXSource!.Volume = 1f;

        // Quit raises a request and returns, so the click and the flag can both be read
        // afterwards.
        menu.Quit();
        clickBeforeQuit = sound.SFXSource.IsPlaying;

        Assert.True(clickBeforeQuit);
        Assert.True(game.Runtime.App.QuitRequested);
    }

    [Fact]
    public void ASecondSoundManager_DestroysItself_AndTheFirstPlaysOnWithoutABreak()
    {
        using var game = new AppFlowRuntime();
        var first = Sound(game);
        first.PlayMusic(SoundManager.Sound.MainMenu);
        game.Runtime.Step(1.0);

        // Built one second into the music. The first manager must survive both this and the scene
        // load, and its position of 2 s after another second shows neither a restart nor a gap.
        var second = Sound(game);
        game.Runtime.Scenes.Load(GameConfiguration.GamePlay);
        game.Runtime.Step(1.0);

        Assert.False(second.IsAlive());
        Assert.Same(first, SoundManager.instance);
        Assert.True(first.IsAlive());
        Assert.True(first.BGSource!.IsPlaying);
        Assert.Equal(2f, first.BGSource.Time, 2);
    }

    [Fact]
    public void AskingForTheMusicAlreadyPlaying_RestartsIt_AndASoundWithoutAClipPlaysNothing()
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);
        sound.PlayMusic(SoundManager.Sound.GamePlay);
        game.Runtime.Step(1.0);

        sound.PlayMusic(SoundManager.Sound.GamePlay);
        // Seven has no clip here. For music that must leave the current clip in place at position
        // 0, and for effects it must start nothing.
        sound.PlayMusic((SoundManager.Sound)7);
        sound.PlaySound((SoundManager.Sound)7);

        Assert.Same(sound.gamePlay, sound.BGSource!.Clip);
        Assert.Equal(0f, sound.BGSource.Time);
        Assert.False(sound.SFXSource!.IsPlaying);
        sound.PlaySound(SoundManager.Sound.Nos);
        Assert.True(sound.SFXSource.IsPlaying);
        sound.StopSound();
        sound.StopMusic();
        Assert.False(sound.SFXSource.IsPlaying || sound.BGSource.IsPlaying);
    }

    /// <summary>
    /// Only the source is clamped to 0 to 1. A given 1.5 plays at 1 but is stored as 1.5, and -0.2
    /// plays at 0 but is stored as -0.2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void VolumeChanges_AreClampedForTheSource_AndStoredAsGiven(float given, float onSource)
    {
        using var game = new AppFlowRuntime();
        var sound = Sound(game);

        sound.ChangeMusicVolume(given);
        sound.ChangeSFXVolume(given);

        Assert.Equal(onSource, sound.BGSource!.Volume);
        Assert.Equal(onSource, sound.SFXSource!.Volume);
        Assert.Equal(given, GameConfiguration.CurrentMusicVolume);
        Assert.Equal(given, GameConfiguration.CurrentSoundVolume);
    }
}
