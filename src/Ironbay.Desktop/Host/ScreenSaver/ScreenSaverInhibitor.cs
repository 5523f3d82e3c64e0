using Ironbay.Engine;

namespace Ironbay.Desktop.Host.ScreenSaver;

/// <summary>
/// Honours the game's screen-sleep request: while it is <see cref="ScreenSleep.NeverSleep"/> (the
/// splash asks for it, for the whole run) the screen saver is held off; asked otherwise, the screen
/// may sleep again. On X11 and Windows this works; elsewhere (macOS, a Wayland session without X)
/// the request cannot be kept, and the log says so once.
/// </summary>
internal sealed class ScreenSaverInhibitor(IScreenSaverControl? control, Action<string> log) : IDisposable
{
    /// <summary>Well inside the shortest screen-saver timeout a desktop offers (one minute).</summary>
    public const double PokeInterval = 30.0;

    private bool _holding;
    private bool _told;
    private double _lastPoke;

    public static ScreenSaverInhibitor ForThisDesktop(Action<string> log) =>
        new((IScreenSaverControl?)WindowsScreenSaverControl.TryOpen() ?? X11ScreenSaverControl.TryOpen(), log);

    public bool IsHolding => _holding;

    /// <summary>Called once a drawn frame with the game's current request and the wall clock.</summary>
    public void Update(int sleepTimeout, double now)
    {
        bool keepAwake = sleepTimeout == ScreenSleep.NeverSleep;
        if (!keepAwake)
        {
            if (_holding)
                control?.Release();
            _holding = false;
            return;
        }
        if (control == null)
        {
            if (!_told)
                log("The game asked the screen never to sleep, but this desktop offers no way to hold off its screen saver.");
            _told = true;
            return;
        }
        if (_holding && now - _lastPoke < PokeInterval)
            return;
        if (!_told)
            log($"The screen saver is held off while the game runs ({control.Name}).");
        _told = true;
        control.Poke();
        _holding = true;
        _lastPoke = now;
    }

    public void Dispose()
    {
        if (_holding)
            control?.Release();
        _holding = false;
        control?.Dispose();
    }
}
