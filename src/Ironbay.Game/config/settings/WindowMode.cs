namespace Ironbay.Game;

/// <summary>How the game's window covers the screen.</summary>
public enum WindowMode
{
    Windowed,
    Borderless,
    Fullscreen,
}
