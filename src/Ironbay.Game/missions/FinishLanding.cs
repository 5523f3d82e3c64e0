using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// The finish of a stunt course: the run only counts once the car has come down on the finish deck
/// cleanly. From the moment the car first reaches the finish area it has <see cref="window"/> seconds
/// to be upright with every wheel down for <see cref="settle"/> seconds; then the course's "Finish"
/// line is put under the car (which passes the mission the usual way). A car that tips past
/// <see cref="crashDegrees"/> there, or has not settled when the window closes, gets the bad-landing
/// line instead, tagged "GameOver", which fails the run as a fall does. (The car's own upright assist
/// would right a rolled car in a moment, so the tip is judged as it happens.)
/// </summary>
public sealed class FinishLanding : Behaviour
{
    public const string FellOffText = "The stunt car fell off the course.";
    public const string BadLandingText = "The stunt car did not land cleanly at the finish.";

    /// <summary>The finish area, centred on this object and turned with it.</summary>
    public Vector3 zoneSize = new(16f, 12f, 40f);

    /// <summary>The "Finish" trigger, off until the landing is judged clean.</summary>
    public SceneObject? finishLine;

    /// <summary>The "GameOver" trigger, off until the landing is judged bad.</summary>
    public SceneObject? badLanding;

    /// <summary>The fail card's reason, told apart for a bad landing.</summary>
    public Text? reason;

    /// <summary>Seconds from reaching the finish area to the verdict at the latest.</summary>
    public float window = 3f;

    /// <summary>Seconds the car must stay upright on all its wheels.</summary>
    public float settle = 0.3f;

    /// <summary>Degrees from upright that still count as upright.</summary>
    public float uprightDegrees = 25f;

    /// <summary>Degrees from upright at which the landing is a crash.</summary>
    public float crashDegrees = 70f;

    private bool _reached;
    private bool _judged;
    private float _since;
    private float _clean;

    /// <summary>True from the car's first arrival in the finish area.</summary>
    public bool Reached => _reached;

    protected override void OnActivated() => Reset();

    protected override void OnDeactivated() => Reset();

    protected override void OnFrame()
    {
        if (_judged || GameConfiguration.isLevelComplete || GameConfiguration.isMissionFail)
            return;
        // A car still held at the line (the start shot) has not set off yet.
        if (GamePlayManager.instance.Live()?.carController.Live() is not { } car || !car.SceneObject.ActiveInHierarchy || car.Body is { IsKinematic: true })
            return;
        if (!_reached)
        {
            if (!Inside(car.SceneObject.Position))
                return;
            _reached = true;
        }
        float dt = Time.DeltaTime;
        _since += dt;
        float level = Vector3.Dot(car.SceneObject.Up, Vector3.UnitY);
        bool upright = level >= MathF.Cos(uprightDegrees * MathF.PI / 180f);
        bool clean = upright && car.Wheels.Count > 0 && car.WheelsOnGround == car.Wheels.Count;
        _clean = clean ? _clean + dt : 0f;
        if (_clean >= settle)
        {
            Judge(finishLine, car.SceneObject.Position);
        }
        else if (_since >= window || level < MathF.Cos(crashDegrees * MathF.PI / 180f))
        {
            if (reason != null)
                reason.Content = BadLandingText;
            Judge(badLanding, car.SceneObject.Position);
        }
    }

    /// <summary>True when <paramref name="point"/> lies in the finish area.</summary>
    public bool Inside(Vector3 point)
    {
        var local = Vector3.Transform(point - SceneObject.Position, Quaternion.Inverse(SceneObject.Rotation));
        var half = zoneSize / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    // The verdict's line appears round the car, so the car's own sensor meets it.
    private void Judge(SceneObject? line, Vector3 at)
    {
        _judged = true;
        if (line == null)
            return;
        line.Position = at;
        line.SetActive(true);
    }

    private void Reset()
    {
        _reached = false;
        _judged = false;
        _since = 0f;
        _clean = 0f;
        finishLine?.SetActive(false);
        badLanding?.SetActive(false);
        if (reason != null)
            reason.Content = FellOffText;
    }
}
