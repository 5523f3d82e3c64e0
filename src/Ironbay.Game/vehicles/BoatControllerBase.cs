using System.Globalization;
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// What the two simple boat controllers share: the centre of mass they hold, the throttle and
/// steering read raw from the "Vertical" and "Horizontal" axes and smoothed here towards the stick, and the
/// wake shown while the boat moves. Steering follows the throttle: a boat at rest does not turn,
/// and backing up turns it the other way.
/// </summary>
public abstract class BoatControllerBase : Behaviour
{
    /// <summary>Below this much throttle either way the wake is hidden.</summary>
    public const float WakeThreshold = 0.02f;

    public Vector3 COM;
    public float speed = 1f;
    public float steerSpeed = 1f;

    /// <summary>Time constant of the smoothing: each frame the factors close frame time ÷ this of their gap.</summary>
    public float movementThresold = 10f;

    public SceneObject? waterEffect1;
    public SceneObject? waterEffect2;

    protected SceneObject? m_COM;
    protected float verticalInput;
    protected float horizontalInput;
    protected float movementFactor;
    protected float steerFactor;

    public float MovementFactor => movementFactor;

    public float SteerFactor => steerFactor;

    /// <summary>Puts the body's centre of mass at <see cref="COM"/>, through the "COM" marker.</summary>
    protected void Balance(Rigidbody? body, bool report)
    {
        m_COM ??= new SceneObject("COM", SceneObject) { Position = SceneObject.Position };
        var before = m_COM.Position;
        m_COM.Position = COM;
        if (report)
        {
            Log.Info("Vector3 COM Position" + Text(before));
            Log.Info(" COM Assign Position" + Text(COM));
            Log.Info(" COM After Position" + Text(m_COM.Position));
        }
        if (body != null)
            body.CenterOfMass = m_COM.Position;
    }

    protected void ReadThrottle()
    {
        verticalInput = Input.GetAxisRaw("Vertical");
        movementFactor += (verticalInput - movementFactor) * Smoothing();
        bool moving = MathF.Abs(movementFactor) > WakeThreshold;
        waterEffect1?.SetActive(moving);
        waterEffect2?.SetActive(moving);
    }

    protected void ReadSteering()
    {
        horizontalInput = Input.GetAxisRaw("Horizontal");
        steerFactor += (horizontalInput * verticalInput - steerFactor) * Smoothing();
    }

    private float Smoothing() => movementThresold > 0f ? MathUtil.Clamp01(Time.DeltaTime / movementThresold) : 1f;

    protected static string Text(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
}
