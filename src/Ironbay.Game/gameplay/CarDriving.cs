using Ironbay.Engine;
using Ironbay.Kits.CarPhysics;

namespace Ironbay.Game;

/// <summary>
/// The driver's pedals and wheel, read as actions (keys, pad and the on-screen car controls alike)
/// and handed to the car the player drives; the brake lights follow the brake.
/// </summary>
public class CarDriving : Behaviour
{
    /// <summary>Degrees the chase view widens by at 150 km/h when the player wants it to.</summary>
    public const float SpeedWidening = 8f;

    /// <summary>The HUD's speed readout, kept on the driven car's speed.</summary>
    public Speedometer? speedometer;

    protected override void OnDeactivated()
    {
        if (GamePlayManager.instance.Live()?.carController.Live() is { } car)
            Release(car);
    }

    protected override void OnFrame()
    {
        var manager = GamePlayManager.instance.Live();
        if (manager?.carController.Live() is not { } car || !car.IsActiveAndEnabled)
            return;
        // Under the open map the keys pan it: the car is let go, held by its handbrake.
        if (GameUIManager.instance.Live()?.IsMapOpen == true)
        {
            Release(car);
            return;
        }
        // A wrecked car's engine no longer pulls; it can still be steered and braked to a stop.
        bool wrecked = car.GetBehaviour<CrashDamage>() is { IsWrecked: true };
        car.Throttle = wrecked ? 0f : InputActions.Value(GameAction.Accelerate);
        car.BrakeInput = InputActions.Value(GameAction.Brake);
        car.Steer = Math.Clamp(InputActions.Value(GameAction.Steer), -1f, 1f);
        car.Handbrake = InputActions.IsHeld(GameAction.Handbrake);
        manager.EnableBrakeLights(car.IsBraking);
        LookAround(manager);
        if (speedometer != null)
            speedometer.speedKmh = car.Speed;
        ApplyViewSettings(manager);
    }

    /// <summary>The chase view's comfort settings, read as the car is driven: how much a blow shakes
    /// it, and whether it widens with speed.</summary>
    private static void ApplyViewSettings(GamePlayManager manager)
    {
        if (manager.carCam.Live()?.GetBehaviour<CarCamera>() is not { } view)
            return;
        view.ShakeScale = PlayerSettings.CameraShake.Value;
        view.SpeedFieldOfView = PlayerSettings.SpeedWidening.Value ? SpeedWidening : 0f;
    }

    // The right stick, or the mouse with the aim button held, swings the chase camera round the car
    // at the player's driving sensitivity; let go and it swings back behind.
    private static void LookAround(GamePlayManager manager)
    {
        if (manager.carCam.Live()?.GetBehaviour<CarCamera>() is not { } chase)
            return;
        var device = InputActions.LastDevice;
        var look = new System.Numerics.Vector2(InputActions.Value(GameAction.LookX), InputActions.Value(GameAction.LookY));
        if (device == InputDevice.Gamepad)
            look *= PadOrbitSpeed * Time.UnscaledDeltaTime;
        else if (InputActions.IsHeld(GameAction.Aim))
            look *= MouseOrbitDegrees / ActionMap.MouseLookScale;
        else
            return;
        var scale = PlayerSettings.LookScale(LookContext.Driving, device);
        chase.Orbit = new System.Numerics.Vector2(look.X * scale.X, -look.Y * scale.Y);
    }

    // Degrees a second at full stick, and degrees a pixel of mouse motion.
    private const float PadOrbitSpeed = 180f;
    private const float MouseOrbitDegrees = 0.25f;

    private static void Release(CarController car)
    {
        car.Throttle = 0f;
        car.BrakeInput = 0f;
        car.Steer = 0f;
        car.Handbrake = true;
    }
}
