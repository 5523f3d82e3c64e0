using Ironbay.Engine;

namespace Ironbay.Game;

// Pause, resume and restart of the play scene. A pause freezes game time (so fades, the pass
// sequence and the offers wait), silences the game's sounds and covers the HUD with the pause panel;
// resuming gives back exactly what was there before: the minimap as it was, the time scale as it was
// (a failed mission stays frozen under its panel) and the sound at its volume.
public partial class GameUIManager
{
    private PauseSnapshot? _paused;
    private bool _hadFocus = true;

    /// <summary>Canvases of controls that ride with the player or a vehicle, outside the HUD, yet rest
    /// behind the pause menu all the same (R resets the car and restarts; F takes the phone out).</summary>
    public readonly List<SceneObject> controlCanvases = [];

    /// <summary>True while the pause panel is up.</summary>
    public bool IsPaused => _paused != null;

    public void GamePause()
    {
        if (_paused != null)
            return;
        _paused = new PauseSnapshot(Time.TimeScale, AudioListener.Volume, miniMapPanel?.ActiveSelf ?? false, HoldControls());
        Show(gamePause);
        Hide(miniMapPanel);
        GameConfiguration.isGamePaused = true;
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
    }

    /// <summary>Takes the pause panel away. The paused flag stays set, so a play scene started after
    /// a pause skips its opening cut scene.</summary>
    public void Resume()
    {
        Hide(gamePause);
        if (_paused is not { } before)
        {
            Show(miniMapPanel);
            Time.TimeScale = 1f;
            return;
        }
        _paused = null;
        miniMapPanel?.SetActive(before.MiniMapShown);
        foreach (var button in before.HeldControls)
            button.Interactable = true;
        Time.TimeScale = before.TimeScale;
        AudioListener.Volume = before.Volume;
    }

    /// <summary>MENU on the HUD: asks before the run is thrown away.</summary>
    public void AskToLeave() => Show(exitConfirm);

    /// <summary>The question's STAY (or the pause key): back to the run as it was.</summary>
    public void StayInRun() => Hide(exitConfirm);

    /// <summary>The question's LEAVE: the main menu, the run given up.</summary>
    public void LeaveRun()
    {
        Hide(exitConfirm);
        GiveBackSound();
        Scenes.Load(GameConfiguration.MainMenu);
    }

    public void Restart()
    {
        GiveBackSound();
        Scenes.Load(GameConfiguration.GamePlay);
    }

    /// <summary>The pause key: pauses while playing, resumes while paused.</summary>
    public void TogglePause()
    {
        if (IsPaused)
            Resume();
        else
            GamePause();
    }

    protected override void OnFrame()
    {
        // The settings screen's own Esc runs before this, so what counts is whether it showed last frame.
        if (HudInput.PausePressed() && !_settingsShown && !MapHasThePauseKey)
        {
            // The pause key answers an open question with "stay" rather than pausing over it.
            if (exitConfirm != null && exitConfirm.ActiveSelf)
                StayInRun();
            else
                TogglePause();
        }
        SettingsConsumers.ApplyAt(SettingsFramePoint.PlayFrame);
        PauseWhenFocusLost();
    }

    // A player who switches to another window finds the run paused, offers and all, when they come
    // back; it stays paused until they resume it themselves.
    private void PauseWhenFocusLost()
    {
        bool focused = Input.HasFocus;
        bool lost = _hadFocus && !focused;
        _hadFocus = focused;
        if (lost && PlayerSettings.PauseWhenUnfocused.Value && !IsPaused && Time.TimeScale > 0f)
            GamePause();
    }

    protected override void OnLateFrame() => _settingsShown = settingsScreen.Live()?.SceneObject.ActiveInHierarchy == true;

    // Leaving the scene while paused (restart, back to the menu) must not leave the game silent.
    protected override void OnDeactivated() => GiveBackSound();

    private void GiveBackSound()
    {
        if (_paused is { } before)
            AudioListener.Volume = before.Volume;
        else if (_mapOpen is { } map)
            AudioListener.Volume = map.Volume;
        _paused = null;
        _mapOpen = null;
    }

    // Every HUD button outside the pause menu stops answering (clicks and its key alike), so a key
    // pressed in the pause menu cannot accept an offer or leave a car behind it.
    private bool _settingsShown;

    private List<Button> HoldControls()
    {
        var held = new List<Button>();
        var buttons = SceneObject.GetBehavioursInChildren<Button>(includeInactive: true);
        foreach (var canvas in controlCanvases)
            buttons.AddRange(canvas.GetBehavioursInChildren<Button>(includeInactive: true));
        foreach (var button in buttons)
        {
            bool inMenu = gamePause != null && (button.SceneObject == gamePause || button.SceneObject.IsDescendantOf(gamePause));
            if (inMenu || !button.Interactable)
                continue;
            button.Interactable = false;
            held.Add(button);
        }
        return held;
    }

    private readonly record struct PauseSnapshot(float TimeScale, float Volume, bool MiniMapShown, List<Button> HeldControls);
}
