using Ironbay.Engine;

namespace Ironbay.Game;

// The full-screen map over the HUD: while it is open the HUD's buttons rest (their keys pan and mark
// the map instead), and, as the player's setting says, game time and the game's sounds stop.
public partial class GameUIManager
{
    private PauseSnapshot? _mapOpen;
    private long _mapClosedFrame = -1;

    /// <summary>True while the full-screen map covers the HUD.</summary>
    public bool IsMapOpen => _mapOpen != null;

    /// <summary>Covers the HUD with the map; false when the pause menu is up, which the map never opens over.</summary>
    public bool OpenMap(bool pauseGame)
    {
        if (_mapOpen != null || IsPaused)
            return _mapOpen != null;
        _mapOpen = new PauseSnapshot(Time.TimeScale, AudioListener.Volume, miniMapPanel?.ActiveSelf ?? false, HoldControls());
        Hide(miniMapPanel);
        if (pauseGame)
        {
            Time.TimeScale = 0f;
            AudioListener.Volume = 0f;
        }
        return true;
    }

    public void CloseMap()
    {
        if (_mapOpen is not { } before)
            return;
        _mapOpen = null;
        _mapClosedFrame = Time.FrameCount;
        miniMapPanel?.SetActive(before.MiniMapShown);
        foreach (var button in before.HeldControls)
            button.Interactable = true;
        Time.TimeScale = before.TimeScale;
        AudioListener.Volume = before.Volume;
    }

    // The Esc that closes the map is not also a pause.
    private bool MapHasThePauseKey => _mapOpen != null || _mapClosedFrame == Time.FrameCount;
}
