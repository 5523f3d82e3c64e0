namespace Ironbay.Engine;

/// <summary>The size of the window the game is shown in, in pixels.</summary>
public static class Screen
{
    /// <summary>The screen's width in pixels.</summary>
    public static int Width => (int)Runtime.Current.Rendering.ScreenSize.X;

    /// <summary>The screen's height in pixels.</summary>
    public static int Height => (int)Runtime.Current.Rendering.ScreenSize.Y;

    /// <summary>The player's interface size, 0.75 to 1.25 (values outside are held at the nearer end).</summary>
    public static float InterfaceScale
    {
        get => Runtime.Current.Rendering.InterfaceScale;
        set => Runtime.Current.Rendering.InterfaceScale = value;
    }
}
