namespace Ironbay.Desktop.Host.ScreenSaver;

/// <summary>One desktop's way of keeping the screen awake.</summary>
internal interface IScreenSaverControl : IDisposable
{
    /// <summary>What the log calls it.</summary>
    string Name { get; }

    /// <summary>Counts as activity: the screen saver and the display's power saving start counting again.</summary>
    void Poke();

    /// <summary>Lets the screen sleep again.</summary>
    void Release();
}
