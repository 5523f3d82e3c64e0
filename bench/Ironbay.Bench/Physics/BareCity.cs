using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironbay.Bench.Physics;

/// <summary>The same city in bare Jitter2: the same world settings and bodies, the same pushes, and
/// the least a bare user needs for checkpoints: a filter that lets trigger shapes pass through and
/// notes which pairs overlap, and a comparison with the step before that tells entries and exits.</summary>
internal sealed class BareCity : IDisposable
{
    private readonly Jitter2.World _world;
    private readonly RigidBody[] _cars;
    private readonly int[] _directions;
    private readonly float[] _checkpoints;
    private HashSet<(ulong, ulong)> _overlaps = [];
    private HashSet<(ulong, ulong)> _previous = [];

    /// <summary>Checkpoint entries and exits seen so far.</summary>
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    public BareCity(CityLayout city)
    {
        _world = Engine.PhysicsWorld.CreateBackendWorld();
        // The argument is read before the assignment, so the filter the world came with stays on
        // as the next in the chain.
        _world.NarrowPhaseFilter = new PassTriggers(this, _world.NarrowPhaseFilter);
        AddStatic(new BoxShape(city.GroundSize.X, city.GroundSize.Y, city.GroundSize.Z), city.GroundPosition);
        foreach (var (centre, size) in city.Blocks())
            AddStatic(new BoxShape(size.X, size.Y, size.Z), centre);
        for (int i = 0; i < city.TriggerCount; i++)
            AddStatic(new TriggerBox(CityLayout.TriggerSize), city.TriggerPosition(i));
        _cars = new RigidBody[city.CarCount];
        _directions = new int[city.CarCount];
        _checkpoints = new float[city.CarCount];
        for (int i = 0; i < city.CarCount; i++)
        {
            var car = _world.CreateRigidBody();
            car.AddShape(new BoxShape(CityLayout.CarSize.X, CityLayout.CarSize.Y, CityLayout.CarSize.Z));
            // AddShape works out a mass from the shape, so the car's own mass has to be set after
            // it.
            car.SetMassInertia(CityLayout.CarMass);
            car.Damping = (0f, 0f);
            car.Position = city.CarStart(i);
            _cars[i] = car;
            _directions[i] = 1;
            // Car 0 starts at x = 45 with its checkpoint at 55, so Steer turns it back beyond 65
            // and forward again below 45.
            _checkpoints[i] = city.CheckpointX(i);
        }
    }

    public void Step()
    {
        for (int i = 0; i < _cars.Length; i++)
        {
            var car = _cars[i];
            int direction = _directions[i] = CityLayout.Steer(_directions[i], car.Position.X, _checkpoints[i]);
            // Force times time: 6 × 1200 × 0.02 = 144, which changes the speed by 0.12 m/s a step,
            // as CityDriver's acceleration of 6 m/s² does.
            car.ApplyImpulse(new JVector(direction * CityLayout.Drive * CityLayout.CarMass * 0.02f, 0f, 0f));
        }
        _world.Step(0.02f, multiThread: false);
        // A pair that overlaps in steps 5 to 7 counts as one entry in step 5 and one exit in step
        // 8.
        foreach (var pair in _overlaps)
        {
            if (!_previous.Contains(pair))
                Enters++;
        }
        foreach (var pair in _previous)
        {
            if (!_overlaps.Contains(pair))
                Exits++;
        }
        (_previous, _overlaps) = (_overlaps, _previous);
        // After the swap this is the older set; pairs left in it would pass for overlaps of the
        // next step and hide their exits.
        _overlaps.Clear();
    }

    /// <summary>Contacts the solver works on and bodies awake, to check both worlds do the same work.</summary>
    public (int Contacts, int Awake) Work => (_world.RawData.ActiveContacts.Length, _world.RawData.ActiveRigidBodies.Length);

    public void Dispose() => _world.Dispose();

    private void AddStatic(RigidBodyShape shape, JVector position)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = position;
    }

    private sealed class TriggerBox(JVector size) : BoxShape(size);

    private sealed class PassTriggers(BareCity city, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration)
        {
            if (a is TriggerBox || b is TriggerBox)
            {
                // The step is single-threaded, so the set needs no lock.
                city._overlaps.Add((a.ShapeId, b.ShapeId));
                return false;
            }
            return next == null || next.Filter(a, b, ref pA, ref pB, ref normal, ref penetration);
        }
    }
}
