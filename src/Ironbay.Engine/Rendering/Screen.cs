namespace Ironbay.Engine;

/// <summary>The size of the window the game is shown in, in pixels.</summary>
public static class Screen
{
    public static int Width => (int)Runtime.Current.Rendering.ScreenSize.X;

    public static int Height => (int)Runtime.Current.Rendering.ScreenSize.Y;
}
