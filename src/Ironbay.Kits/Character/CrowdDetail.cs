using System.Numerics;
using Ironbay.Engine;

namespace Ironbay.Kits.Character;

/// <summary>
/// Looks after a crowd of walkers as a whole, by their distance from the player: within
/// <see cref="AvoidDistance"/> they keep out of each other's way; within <see cref="MotorDistance"/>
/// their motor meets the world (kerbs, walls, cars); within <see cref="PoseDistance"/> they are posed
/// every frame with the arm IK. Further out they walk simply (no physics queries, passing through
/// each other, a pose of fewer limbs every few frames, no IK, a look at the way every few frames),
/// which nobody can tell from there. It also makes people run: from a shot or a
/// blast (<see cref="Alarm"/>) and from a car coming at them fast off the road (<see cref="Vehicles"/>).
/// </summary>
public sealed class CrowdDetail : Behaviour
{
    /// <summary>The walkers looked after; gathered from under <see cref="PeopleRoot"/> when empty.</summary>
    public List<MeleeAI> People = [];

    /// <summary>Where the walkers are kept (a pool made once the scene runs).</summary>
    public SceneObject? PeopleRoot;

    /// <summary>Where the player is: the first of these that is active (the player on foot, the car driven).</summary>
    public List<SceneObject> Focus = [];

    /// <summary>Cars people run from when one comes at them fast.</summary>
    public List<SceneObject> Vehicles = [];

    public float AvoidDistance = 12f;

    public float MotorDistance = 20f;

    public float PoseDistance = 30f;

    /// <summary>Frames between two poses of a figure far away; it thinks and follows its feet as often.</summary>
    public int FarPoseEvery = 4;

    /// <summary>How deep below its animator a far figure's limbs are still played: its arms and legs
    /// swing, its forearms and hands keep the pose they had.</summary>
    public int FarTrackDepth = 4;

    /// <summary>How close, in metres, a fast car has to come before people run from it.</summary>
    public float CarFright = 9f;

    public float FleeSeconds = 6f;

    private float _since = float.MaxValue;

    /// <summary>Everyone within <paramref name="radius"/> of <paramref name="point"/> runs from it.</summary>
    public void Alarm(Vector3 point, float radius)
    {
        float r2 = radius * radius;
        foreach (var person in People)
        {
            if (person != null && person.IsAlive() && person.SceneObject.ActiveInHierarchy && Vector3.DistanceSquared(person.SceneObject.Position, point) <= r2)
                person.Flee(point, FleeSeconds);
        }
    }

    protected override void OnFrame()
    {
        _since += Time.DeltaTime;
        if (_since < 0.25f)
            return;
        _since = 0f;
        if (People.Count == 0 && PeopleRoot != null)
            People = PeopleRoot.GetBehavioursInChildren<MeleeAI>(includeInactive: true);
        var focus = FocusPosition();
        foreach (var person in People)
        {
            if (person == null || !person.IsAlive() || !person.SceneObject.ActiveInHierarchy)
                continue;
            var obj = person.SceneObject;
            float d = focus is { } f ? Vector3.Distance(obj.Position, f) : 0f;
            person.Avoids = d <= AvoidDistance;
            if (obj.GetBehaviour<CharacterMotor>() is { } motor)
                motor.Simple = d > MotorDistance;
            // No trigger of the game waits for a walker far off; near, the player's car and the
            // zones may.
            if (obj.GetBehaviour<Rigidbody>() is { } body)
                body.ScansTriggers = d <= MotorDistance;
            bool posed = d <= PoseDistance;
            person.ThinkEvery = posed ? 1 : FarPoseEvery;
            if (obj.GetBehaviourInChildren<Animator>() is { } animator)
            {
                animator.UpdateEvery = posed ? 1 : FarPoseEvery;
                animator.MaxTrackDepth = posed ? int.MaxValue : FarTrackDepth;
                animator.IKPass = posed;
            }
            if (obj.GetBehaviour<LocomotionAnimator>() is { } feet)
                feet.UpdateEvery = posed ? 1 : FarPoseEvery;
            RunFromCars(person);
        }
    }

    private Vector3? FocusPosition()
    {
        foreach (var f in Focus)
        {
            if (f != null && f.IsAlive() && f.ActiveInHierarchy)
                return f.Position;
        }
        return null;
    }

    private void RunFromCars(MeleeAI person)
    {
        var at = person.SceneObject.Position;
        foreach (var car in Vehicles)
        {
            if (car == null || !car.IsAlive() || !car.ActiveInHierarchy || car.GetBehaviour<Rigidbody>() is not { } body)
                continue;
            var velocity = body.Velocity;
            velocity.Y = 0f;
            float speed = velocity.Length();
            if (speed < 4f)
                continue;
            var to = at - car.Position;
            to.Y = 0f;
            float ahead = Vector3.Dot(to, velocity / speed);
            if (ahead < -2f || ahead > CarFright + speed * 0.5f)
                continue;
            var line = velocity / speed;
            float side = (to - line * ahead).Length();
            // Away from the car's path, to the side it is already on.
            if (side < 2.5f)
                person.Flee(car.Position + line * MathF.Max(ahead, 0f) - (to - line * ahead) * 0.01f, FleeSeconds * 0.5f);
        }
    }
}
