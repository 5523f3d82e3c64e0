using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The menu scene's behaviour: starts the menu music, unpauses the game and serves the
/// menu's buttons.</summary>
public class MainMenu : Behaviour
{
    /// <summary>The stored-settings key the sound buttons write (0 sound on, 1 sound off).</summary>
    public const string VolumeKey = "volume";

    [ThreadStatic]
    public static MainMenu? instance;

    public SceneObject? mainMenu;
    public SceneObject? loading;
    public SceneObject? env;
    public string moreGames = "";
    public string privacypolicy = "";

    /// <summary>The game's page in the store, set with the scene.</summary>
    public string storePage = "";

    protected override void OnCreated()
    {
        SingleInstance.Claim(ref instance, this);
        SoundManager.instance.Live()?.PlayMusic(SoundManager.Sound.MainMenu);
        GameConfiguration.isGamePaused = false;
        Time.TimeScale = 1f;
    }

    protected override void OnActivated()
    {
        mainMenu?.SetActive(true);
        env?.SetActive(true);
    }

    public void Play()
    {
        mainMenu?.SetActive(false);
        loading?.SetActive(true);
        ButtonClick();
    }

    public void soundon()
    {
        AudioListener.Volume = 1f;
        StoredSettings.SetInt(VolumeKey, 0);
    }

    public void soundof()
    {
        AudioListener.Volume = 0f;
        StoredSettings.SetInt(VolumeKey, 1);
    }

    public void Rateus()
    {
        App.OpenUrl(storePage);
        ButtonClick();
    }

    public void Moregame()
    {
        App.OpenUrl(moreGames);
        ButtonClick();
    }

    public void OpenPrivacyPolicy()
    {
        App.OpenUrl(privacypolicy);
        ButtonClick();
    }

    public void Quit()
    {
        ButtonClick();
        App.Quit();
    }

    public void ButtonClick()
    {
        SoundManager.instance.Live()?.ButtonClick();
    }
}
