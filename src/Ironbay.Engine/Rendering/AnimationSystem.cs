namespace Ironbay.Engine;

/// <summary>Advances animators once per frame, after sequences and before the late hooks.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime _runtime;

    internal AnimationSystem(Runtime runtime) => _runtime = runtime;

    internal void Advance()
    {
    }
}
