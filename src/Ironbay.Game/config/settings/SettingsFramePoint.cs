namespace Ironbay.Game;

/// <summary>Where in the frame a setting's consumer applies it.</summary>
public enum SettingsFramePoint
{
    /// <summary>When the frame's input is sampled: the action map reads hold or toggle as it goes.</summary>
    InputSampling,

    /// <summary>In the settings screen's handler, the moment the player changes the value (the
    /// device's quality level follows the preset at once).</summary>
    SettingsScreen,

    /// <summary>In the window, after the frame's simulation and before its picture is drawn: the
    /// display, the sound device, the renderer and the player's cameras.</summary>
    BeforeDraw,

    /// <summary>In the play scene, at the HUD's frame hook: how many cars and people are about, and
    /// the pause when the window loses focus.</summary>
    PlayFrame,

    /// <summary>In the player's controls (on foot, aiming, driving), every frame as they turn the
    /// camera: the look sensitivities, invert Y and the pad's aim assist are read as they go.</summary>
    PlayerControls,
}
