namespace Ironbay.Engine;

/// <summary>The rigid-body world of the runtime. Stepped at a fixed 0.02 s of game time.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of steps taken so far.</summary>
    public long StepCount { get; private set; }

    internal void Step(float dt) => StepCount++;

    internal void DeliverEvents()
    {
    }

    public void Dispose()
    {
    }
}
