using Ironbay.Engine;

namespace Ironbay.Kits.Presentation;

/// <summary>Flies its object along a camera path in real time, looking where the path looks; used
/// for the opening flight over the city.</summary>
public sealed class PathFlight : Behaviour
{
    public CameraPath? Path;

    private float _started = -1f;

    /// <summary>Seconds since the flight began.</summary>
    public float Elapsed => _started < 0 ? 0 : Time.RealTime - _started;

    protected override void OnActivated() => _started = Time.RealTime;

    protected override void OnLateFrame()
    {
        if (Path == null)
            return;
        var (position, lookAt) = Path.Evaluate(Elapsed);
        SceneObject.Position = position;
        SceneObject.LookAt(lookAt);
    }
}
