namespace Ironbay.Engine;

/// <summary>Plays clips; advances in unscaled time so sound goes on while the game is paused.</summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    internal void Update(float unscaledDelta)
    {
    }
}
