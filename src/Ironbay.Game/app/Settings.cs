using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>The settings panel: music and effect volumes, and the car steering scheme (0 steering
/// wheel, 1 arrow buttons), all kept in the stored settings.</summary>
public class Settings : Behaviour
{
    public Slider? volumeSlider;
    public Slider? soundSlider;
    public List<SceneObject> controlsSelect = [];

    protected override void OnCreated() => GetCarControls();

    // The stored values go onto the sliders before the handlers are attached, so they change nothing.
    // With nothing stored the music slider shows the quieter level the music really starts at.
    protected override void OnFirstFrame()
    {
        if (volumeSlider != null)
        {
            volumeSlider.Value = GameConfiguration.CurrentMusicVolume;
            volumeSlider.OnValueChanged.AddListener(_ => OnVolumeChange());
        }
        if (soundSlider != null)
        {
            soundSlider.Value = GameConfiguration.CurrentSoundVolume;
            soundSlider.OnValueChanged.AddListener(_ => OnSoundChange());
        }
    }

    public void OnVolumeChange()
    {
        if (volumeSlider == null)
            return;
        StoredSettings.SetFloat(GameConfiguration.MusicVolume, volumeSlider.Value);
        float volume = StoredSettings.GetFloat(GameConfiguration.MusicVolume, volumeSlider.Value);
        SoundManager.instance.Live()?.ChangeMusicVolume(volume);
    }

    public void OnSoundChange()
    {
        if (soundSlider == null)
            return;
        StoredSettings.SetFloat(GameConfiguration.SoundVolume, soundSlider.Value);
        float volume = StoredSettings.GetFloat(GameConfiguration.SoundVolume, soundSlider.Value);
        SoundManager.instance.Live()?.ChangeSFXVolume(volume);
    }

    public void SetCarControls(int value)
    {
        if (value < 0 || value >= controlsSelect.Count)
        {
            Log.Warning($"Settings: there is no car control scheme {value} (0 steering wheel, 1 arrow buttons); the scheme stays as it was.");
            return;
        }
        HideMarkers();
        controlsSelect[value].SetActive(true);
        GameConfiguration.isSteeringControls = value != 1;
        Log.Info("Steering Controls" + (GameConfiguration.isSteeringControls ? "True" : "False"));
    }

    public void GetCarControls()
    {
        HideMarkers();
        int shown = GameConfiguration.isSteeringControls ? 0 : 1;
        if (shown < controlsSelect.Count)
            controlsSelect[shown].SetActive(true);
    }

    private void HideMarkers()
    {
        foreach (var marker in controlsSelect)
            marker.SetActive(false);
    }
}
