using System.Globalization;
using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>A boat pushed by the stick through its physics body, kept upright on the water.</summary>
public class BoatControllPhysicsBased : BoatControllerBase
{
    private Rigidbody? rb;

    protected override void OnFirstFrame()
    {
        rb = GetBehaviour<Rigidbody>() ?? SceneObject.AddBehaviour<Rigidbody>();
        rb.Constraints |= RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    protected override void OnFrame()
    {
        Balance(rb, report: false);
        ReadThrottle();
        Log.Info("Movement Factor" + movementFactor.ToString(CultureInfo.InvariantCulture));
        ReadSteering();
    }

    // The stick is read each frame; the push it asks for is given in the physics step.
    protected override void OnPhysicsStep()
    {
        if (rb == null)
            return;
        rb.AddForce(SceneObject.Forward * (movementFactor * speed));
        rb.AddTorque(-Vector3.UnitY * (steerFactor * steerSpeed));
    }
}
