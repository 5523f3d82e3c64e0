using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>A boat moved straight by the stick, a step each frame, without a push from physics.</summary>
public class BoatControllerScript : BoatControllerBase
{
    protected override void OnFrame()
    {
        Balance(GetBehaviour<Rigidbody>(), report: true);
        ReadThrottle();
        SceneObject.Position += SceneObject.Forward * (speed * movementFactor);
        ReadSteering();
        // Positive steering (stick right) turns the bow to the right, which is clockwise seen from above.
        SceneObject.Rotation = Quaternion.Normalize(SceneObject.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -steerSpeed * steerFactor * MathUtil.Deg2Rad));
        m_COM!.Position = Vector3.Zero;
    }
}
