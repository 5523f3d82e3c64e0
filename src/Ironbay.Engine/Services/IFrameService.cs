namespace Ironbay.Engine;

/// <summary>
/// A service that advances on its own (the ad service: initialising, loading, counting down), ticked
/// by the runtime at the end of every frame rather than by whatever happens to show it.
/// </summary>
public interface IFrameService
{
    /// <summary>Advances by one frame of unscaled time.</summary>
    void Tick(float unscaledSeconds);
}
