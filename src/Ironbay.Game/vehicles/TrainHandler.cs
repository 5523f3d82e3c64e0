using System.Globalization;
using Ironbay.Engine;
using Ironbay.Kits.Splines;

namespace Ironbay.Game;

/// <summary>
/// The player's train: the throttle and brake sliders (or their keys and pad controls) set the
/// engine's speed along the track, with the wheel rumble, horn and brake squeal; the leave button
/// shows once the brakes have brought the train to a stop, and the train's cameras take turns.
/// </summary>
public class TrainHandler : Behaviour
{
    /// <summary>Speed (m/s along the track) up to which the train gains and loses way.</summary>
    public const float TopSpeed = 35f;

    /// <summary>Above this speed the wheels rumble.</summary>
    public const float WheelSoundSpeed = 7f;

    /// <summary>Below this speed the train counts as standing.</summary>
    public const float StandStill = 1f;

    public const float Acceleration = 2f;

    public const float BrakeDeceleration = 4f;

    /// <summary>Share of the throttle's range one second of holding its key moves it.</summary>
    public const float ThrottleKeyRate = 0.5f;

    /// <summary>Share of the brake's range one second of holding its key moves it.</summary>
    public const float BrakeKeyRate = 2f;

    public SplineFollower? engine;
    public Slider? accelPower;
    public Slider? applyBrake;
    public AudioSource? trainWheelSource;
    public AudioSource? locomotiveSource;
    public AudioSource? sfxSource;
    public AudioClip? brakes;
    public AudioClip? horn;
    public List<SceneObject> cameras = [];

    private bool isIncreaseSpeed;
    private bool isDecreaseSpeed;
    private bool applyBrakes;
    private float previousValue;
    private int camNo;

    /// <summary>The brakes hold the train (until the throttle is pushed up again).</summary>
    public bool IsBraking => applyBrakes;

    public int CameraNumber => camNo;

    // A standing train is held by its brakes, so the player can step off again before driving.
    protected override void OnFirstFrame()
    {
        camNo = 0;
        previousValue = Throttle;
        applyBrakes = true;
    }

    /// <summary>The throttle was touched: the brake lets go.</summary>
    public void GivePower() => applyBrake?.SetValueWithoutNotify(0f);

    /// <summary>The brake was touched: braking mode, throttle closed.</summary>
    public void ApplyBrakes()
    {
        applyBrakes = true;
        accelPower?.SetValueWithoutNotify(0f);
    }

    public void ChangeCamera()
    {
        camNo = camNo < cameras.Count - 1 ? camNo + 1 : 0;
        for (int i = 0; i < cameras.Count; i++)
            cameras[i].SetActive(i == camNo);
        Log.Info("Cam Value" + camNo.ToString(CultureInfo.InvariantCulture));
    }

    public void StopAllSound()
    {
        trainWheelSource?.Stop();
        locomotiveSource?.Stop();
        sfxSource?.Stop();
    }

    protected override void OnFrame()
    {
        if (Riding())
            ReadControls();
        if (engine == null)
            return;
        float dt = Time.DeltaTime;
        float throttle = Throttle;

        if (isIncreaseSpeed && engine.FollowSpeed < TopSpeed && !applyBrakes)
        {
            engine.FollowSpeed += Acceleration * throttle * dt;
            if (engine.FollowSpeed > WheelSoundSpeed && trainWheelSource is { IsPlaying: false } wheels)
                wheels.Play();
            LeaveButton(false);
        }
        if (isDecreaseSpeed && engine.FollowSpeed >= StandStill && engine.FollowSpeed < TopSpeed && !applyBrakes)
            engine.FollowSpeed -= Acceleration * throttle * dt;

        if (throttle > previousValue)
        {
            applyBrakes = false;
            isIncreaseSpeed = true;
            isDecreaseSpeed = false;
            if (sfxSource is { IsPlaying: false } sfx)
            {
                sfx.Clip = horn;
                sfx.Play();
                applyBrake?.SetValueWithoutNotify(0f);
            }
        }
        else if (throttle < previousValue)
        {
            isIncreaseSpeed = false;
            isDecreaseSpeed = true;
        }
        previousValue = throttle;

        if (!applyBrakes)
            return;
        if (engine.FollowSpeed < StandStill)
        {
            LeaveButton(true);
            engine.FollowSpeed = 0f;
            sfxSource?.Stop();
            trainWheelSource?.Stop();
        }
        else
        {
            LeaveButton(false);
            engine.FollowSpeed -= BrakeDeceleration * (applyBrake?.Value ?? 0f) * dt;
            if (sfxSource is { IsPlaying: false } sfx)
            {
                sfx.Clip = brakes;
                sfx.Play();
            }
        }
    }

    private float Throttle => accelPower?.Value ?? 0f;

    // The keys and the pad move the same sliders the pointer does, while the train's controls are up.
    private void ReadControls()
    {
        float dt = Time.DeltaTime;
        float push = InputActions.Value(GameAction.TrainThrottle);
        if (accelPower != null && push != 0f)
        {
            accelPower.SetValueWithoutNotify(accelPower.Value + push * ThrottleKeyRate * (accelPower.MaxValue - accelPower.MinValue) * dt);
            if (push > 0f)
                GivePower();
        }
        if (InputActions.IsHeld(GameAction.TrainBrake) && applyBrake != null)
        {
            applyBrake.SetValueWithoutNotify(applyBrake.Value + BrakeKeyRate * (applyBrake.MaxValue - applyBrake.MinValue) * dt);
            ApplyBrakes();
        }
        if (InputActions.IsPressed(GameAction.Camera))
            ChangeCamera();
    }

    private static bool Riding() => GameUIManager.instance.Live()?.trainControls?.ActiveInHierarchy ?? false;

    // The leave button belongs to the ride: a train moving with nobody aboard shows nothing.
    private static void LeaveButton(bool show)
    {
        var hud = GameUIManager.instance.Live();
        if (show && !Riding())
            return;
        hud?.trainDoorClose?.SetActive(show);
    }
}
