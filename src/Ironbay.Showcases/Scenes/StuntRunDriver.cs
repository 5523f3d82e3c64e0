using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Showcases;

/// <summary>
/// Drives the running stunt course by its skilled line once the start shot lets the car go. Made after
/// the play scene, it runs after the player's own driving each frame and so has the last word on the
/// wheel and pedals (the speedometer and the brake lights still follow).
/// </summary>
public sealed class StuntRunDriver : Behaviour
{
    private WaypointLine? _line;

    protected override void OnFrame()
    {
        var manager = GamePlayManager.instance.Live();
        if (!GameConfiguration.isRampMissionStart || manager?.carController.Live() is not { } car)
        {
            _line = null;
            return;
        }
        if (car.Body is { IsKinematic: true })
        {
            _line = null;
            return;
        }
        if (_line == null)
        {
            var course = manager.missionRamps.FirstOrDefault(r => r.ActiveSelf)?.GetBehaviour<StuntLine>();
            if (course == null || course.waypoints.Length < 2)
                return;
            _line = course.NewRun();
        }
        (car.Steer, car.Throttle, car.BrakeInput) = _line.Drive(car);
        car.Handbrake = false;
    }
}
