using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Splines;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at <see cref="FollowSpeed"/> metres per second
/// (the game reads and writes it; negative runs backwards), facing the way of travel, with
/// <see cref="Carriages"/> following at fixed gaps along the path behind it, as a train's cars do.
/// A body on the object is made kinematic: the path, not the physics, moves it.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    public SplinePath? Path;

    /// <summary>Metres per second along the path.</summary>
    public float FollowSpeed;

    /// <summary>How far along the path the object is, in metres.</summary>
    public float Distance;

    /// <summary>Objects that trail behind, in order.</summary>
    public SceneObject[] Carriages = [];

    /// <summary>Metres along the path from one carriage's centre to the next (the first from the object).</summary>
    public float CarriageGap = 14f;

    /// <summary>Height of the object above the path.</summary>
    public float HeightOffset;

    protected override void OnActivated() => Place();

    protected override void OnFrame()
    {
        if (Path == null)
            return;
        var body = GetBehaviour<Rigidbody>();
        if (body != null && !body.IsKinematic)
            body.IsKinematic = true;
        Distance = Path.Wrap(Distance + FollowSpeed * Time.DeltaTime);
        // An open path ends where it ends: the follower waits there until sent back.
        if (!Path.Closed && (Distance <= 0f && FollowSpeed < 0f || Distance >= Path.Length && FollowSpeed > 0f))
            FollowSpeed = 0f;
        Place();
    }

    /// <summary>Puts the object and its carriages where <see cref="Distance"/> says.</summary>
    public void Place()
    {
        if (Path == null || Path.Length <= 0f)
            return;
        Put(SceneObject, Distance);
        for (int i = 0; i < Carriages.Length; i++)
        {
            if (Carriages[i] is { } carriage && carriage.IsAlive())
                Put(carriage, Distance - CarriageGap * (i + 1));
        }
    }

    private void Put(SceneObject obj, float distance)
    {
        var path = Path!;
        var direction = path.DirectionAt(distance);
        obj.SetPositionAndRotation(path.PointAt(distance) + Vector3.UnitY * HeightOffset, MathUtil.LookRotation(direction, Vector3.UnitY));
    }
}
