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

    /// <summary>The privacy policy shown in the game, so it is there without a network or an address.</summary>
    public SceneObject? privacyPanel;

    protected override void OnCreated()
    {
        SingleInstance.Claim(ref instance, this);
        SoundManager.instance.Live()?.PlayMusic(SoundManager.Sound.MainMenu);
        GameConfiguration.isGamePaused = false;
        Time.TimeScale = 1f;
    }

    // The scene goes, and its manager with it: the class-level field must not keep it alive.
    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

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
        OpenAddress(storePage);
        ButtonClick();
    }

    public void Moregame()
    {
        OpenAddress(moreGames);
        ButtonClick();
    }

    /// <summary>Shows the policy in the game; only a menu without that panel opens the address.</summary>
    public void OpenPrivacyPolicy()
    {
        if (privacyPanel != null)
        {
            mainMenu?.SetActive(false);
            privacyPanel.SetActive(true);
        }
        else
        {
            OpenAddress(privacypolicy);
        }
        ButtonClick();
    }

    /// <summary>Closes the policy panel, back to the menu.</summary>
    public void ClosePrivacyPolicy()
    {
        privacyPanel?.SetActive(false);
        mainMenu?.SetActive(true);
        ButtonClick();
    }

    // No address set means there is no page to show: nothing opens.
    private static void OpenAddress(string address)
    {
        if (!string.IsNullOrWhiteSpace(address))
            App.OpenUrl(address);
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
