using Ironbay.Engine;

namespace Ironbay.Bench.Physics;

/// <summary>Drives one engine-side car back and forth through its checkpoint, in the physics step as
/// the game's controllers do.</summary>
internal sealed class CityDriver : Behaviour
{
    public static int Enters;
    public static int Exits;

    public float CheckpointX;
    private Rigidbody? _body;
    private int _direction = 1;

    protected internal override void OnCreated() => _body = GetBehaviour<Rigidbody>();

    protected internal override void OnPhysicsStep()
    {
        _direction = CityLayout.Steer(_direction, SceneObject.Position.X, CheckpointX);
        _body!.AddForce(new System.Numerics.Vector3(_direction * CityLayout.Drive, 0f, 0f), ForceMode.Acceleration);
    }

    protected internal override void OnTriggerEnter(Collider other) => Enters++;

    protected internal override void OnTriggerExit(Collider other) => Exits++;
}
