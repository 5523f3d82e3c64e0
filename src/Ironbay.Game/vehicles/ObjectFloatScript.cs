using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Game;

/// <summary>
/// Keeps a body afloat: the deeper it sits below <see cref="waterLevel"/>, the harder the water
/// lifts it, damped by its rise and sink, against a steady pull down. At rest it settles a little
/// below the surface (about 0.82 with the starting values).
/// </summary>
public class ObjectFloatScript : Behaviour
{
    public float waterLevel;
    public float floatThreshold = 2f;
    public float waterDensity = 0.125f;
    public float downForce = 4f;

    private float forceFactor;
    private Vector3 floatForce;

    public Vector3 FloatForce => floatForce;

    protected override void OnPhysicsStep()
    {
        if (GetBehaviour<Rigidbody>() is not { } body)
            return;
        var position = SceneObject.Position;
        forceFactor = 1f - (position.Y - waterLevel) / floatThreshold;
        if (forceFactor <= 0f)
        {
            floatForce = Vector3.Zero;
            return;
        }
        float m = body.Mass;
        floatForce = -Physics.Gravity * m * (forceFactor - body.Velocity.Y * waterDensity);
        floatForce.Y -= downForce * m;
        body.AddForceAtPosition(floatForce, position);
    }
}
