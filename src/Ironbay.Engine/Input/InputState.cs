namespace Ironbay.Engine;

/// <summary>Input as sampled once per simulation frame.</summary>
public sealed class InputState
{
    private readonly Runtime _runtime;

    internal InputState(Runtime runtime) => _runtime = runtime;

    internal void Sample()
    {
    }
}
