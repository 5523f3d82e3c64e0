namespace Ironbay.Engine;

/// <summary>Application services: quitting, opening addresses.</summary>
public sealed class AppServices
{
    private readonly Runtime _runtime;

    internal AppServices(Runtime runtime) => _runtime = runtime;

    /// <summary>Set once the game asked to quit; the host ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
