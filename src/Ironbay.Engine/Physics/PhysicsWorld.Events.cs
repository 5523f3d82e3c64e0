using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironbay.Engine;

public sealed partial class PhysicsWorld
{
    // A touch starts when the surfaces are this close, and lasts until they are this far apart, so a
    // resting body that hovers on the solver's margin does not flicker between begin and end.
    private const float BeginSeparation = 0.01f;
    private const float StaySeparation = 0.05f;

    private readonly Dictionary<long, TouchPair> _pairs = [];
    private readonly ShapeOwners _owners = new();
    private readonly List<PhysicsEvent> _events = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly Stack<TouchPair> _pairPool = [];
    private readonly List<TouchPair> _ended = [];
    private long _stamp;
    private bool _delivering;

    /// <summary>Calls the contact and trigger hooks of the last step, on the main thread.</summary>
    internal void DeliverEvents()
    {
        if (_delivering)
            return;
        _delivering = true;
        try
        {
            // Hooks may remove colliders; the end and exit events that causes join this same pass.
            for (int i = 0; i < _events.Count; i++)
                Deliver(_events[i]);
        }
        finally
        {
            _events.Clear();
            _delivering = false;
            // Ended pairs go back to the pool only once their last events have been heard.
            foreach (var pair in _ended)
                _pairPool.Push(pair);
            _ended.Clear();
        }
    }

    /// <summary>Delivers at once what a removal outside the step queued (a door deactivated mid-frame).</summary>
    private void FlushIfIdle()
    {
        if (!_delivering && _events.Count > 0)
            DeliverEvents();
    }

    private void Deliver(in PhysicsEvent e)
    {
        var target = e.Target;
        if (!target._alive)
            return;
        var list = target._behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // A behaviour being switched off still hears the end of its touches; a destroyed one hears nothing.
            if (!b._created || b._destroyed)
                continue;
            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.ContactBegin:
                        b.OnContactBegin(e.Contact!);
                        break;
                    case PhysicsEventKind.ContactStay:
                        b.OnContactStay(e.Contact!);
                        break;
                    case PhysicsEventKind.ContactEnd:
                        b.OnContactEnd(e.Contact!);
                        break;
                    case PhysicsEventKind.TriggerEnter:
                        b.OnTriggerEnter(e.Other);
                        break;
                    case PhysicsEventKind.TriggerExit:
                        b.OnTriggerExit(e.Other);
                        break;
                }
            }
            catch (Exception ex) when (!_runtime.Options.ThrowHookExceptions)
            {
                _runtime.Log.Crash(ex, $"{b}.{e.Kind}");
            }
        }
    }

    // Triggers.

    /// <summary>Called for every overlapping pair with a trigger in it, by the backend during the step
    /// or by the kinematic scan after it.</summary>
    internal void RecordOverlap(Collider a, Collider b)
    {
        long key = TouchPair.KeyOf(a, b);
        if (_pairs.TryGetValue(key, out var pair))
        {
            pair.Stamp = _stamp;
            return;
        }
        pair = RentPair().Init(a, b, isTrigger: true, _stamp);
        _pairs.Add(key, pair);
        QueueTrigger(PhysicsEventKind.TriggerEnter, a, b);
    }

    private void QueueTrigger(PhysicsEventKind kind, Collider a, Collider b)
    {
        QueueTriggerSide(kind, a, b);
        QueueTriggerSide(kind, b, a);
    }

    // Both the collider's own object and its body's object hear it (the sensor child and the car).
    private void QueueTriggerSide(PhysicsEventKind kind, Collider self, Collider other)
    {
        _events.Add(new PhysicsEvent(kind, self.SceneObject, other, null));
        var bodyObject = self._body?.SceneObject;
        if (bodyObject != null && bodyObject != self.SceneObject)
            _events.Add(new PhysicsEvent(kind, bodyObject, other, null));
    }

    /// <summary>
    /// The backend never tests a kinematic body against static or other kinematic ones, so a train on
    /// its track or a car held at a start line would cross trigger lines unheard. Their overlaps with
    /// triggers are found here with a query.
    /// </summary>
    private void ScanKinematicTriggers()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic || !rb.ScansTriggers)
                continue;
            foreach (var c in rb._colliders)
            {
                foreach (var shape in c._shapes)
                    ScanShape(rb, c, shape);
            }
        }
    }

    private void ScanShape(Rigidbody rb, Collider c, RigidBodyShape shape)
    {
        _candidates.Clear();
        var bounds = shape.WorldBoundingBox;
        _world.DynamicTree.Query(_candidates, bounds);
        foreach (var proxy in _candidates)
        {
            if (proxy is not RigidBodyShape otherShape || _owners.OwnerOf(otherShape) is not { } other)
                continue;
            if (other == c || other._body == rb || (!c.IsTrigger && !other.IsTrigger))
                continue;
            var otherBody = otherShape.RigidBody;
            // Pairs with a dynamic body are the backend's own to test.
            if (otherBody == null || otherBody.MotionType == MotionType.Dynamic || IsIgnored(c, other))
                continue;
            if (Overlaps(shape, otherShape))
                RecordOverlap(c, other);
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null || !BoundsTouch(a.WorldBoundingBox, b.WorldBoundingBox))
            return false;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private static bool BoundsTouch(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static bool StillOverlapping(Collider a, Collider b)
    {
        foreach (var sa in a._shapes)
        {
            foreach (var sb in b._shapes)
            {
                if (Overlaps(sa, sb))
                    return true;
            }
        }
        return false;
    }

    // Contacts.

    private void CollectContacts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var h = _bodies[i]._handle!;
            foreach (var arbiter in h.Contacts)
            {
                // A pair of two bodies is read once, from its first body.
                var other = arbiter.Body1 == h ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is Rigidbody && arbiter.Body1 != h)
                    continue;
                ReadArbiter(arbiter);
            }
        }
    }

    private void ReadArbiter(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = SoleCollider(arbiter.Body1);
        var c2 = SoleCollider(arbiter.Body2);
        if (c1 == null || c2 == null)
        {
            // A body of several colliders: which two touch is told by the shapes.
            if (!_owners.TryGet(data.Key.Key1, out c1) || !_owners.TryGet(data.Key.Key2, out c2))
                return;
            if (BackendBodyOf(c1) != arbiter.Body1)
                (c1, c2) = (c2, c1);
        }
        if (c1 == null || c2 == null || c1.IsTrigger || c2.IsTrigger)
            return;

        float separation = MinimumSeparation(arbiter, ref data);
        long key = TouchPair.KeyOf(c1, c2);
        if (_pairs.TryGetValue(key, out var pair))
        {
            if (pair.Stamp != _stamp)
            {
                if (separation > StaySeparation)
                    return;
                pair.Stamp = _stamp;
                // Most touches (a car on the road) have no one listening: they are only kept, not told.
                bool first = pair.FirstHears, second = pair.SecondHears;
                if (!first && !second)
                    return;
                pair.ForFirst._points.Clear();
                pair.ForSecond._points.Clear();
                pair.ForFirst.Impulse = pair.ForSecond.Impulse = 0f;
                if (first)
                    _events.Add(new PhysicsEvent(PhysicsEventKind.ContactStay, BodyObject(pair.First), pair.Second, pair.ForFirst));
                if (second)
                    _events.Add(new PhysicsEvent(PhysicsEventKind.ContactStay, BodyObject(pair.Second), pair.First, pair.ForSecond));
            }
        }
        else
        {
            if (separation > BeginSeparation)
                return;
            pair = RentPair().Init(c1, c2, isTrigger: false, _stamp, HearsContacts(BodyObject(c1)), HearsContacts(BodyObject(c2)));
            _pairs.Add(key, pair);
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, BodyObject(c1), c2, pair.ForFirst));
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, BodyObject(c2), c1, pair.ForSecond));
        }
        bool firstIsBody1 = pair.First == c1;
        FillContact(firstIsBody1 ? pair.ForFirst : pair.ForSecond, arbiter, ref data, receiverIsBody1: true);
        FillContact(firstIsBody1 ? pair.ForSecond : pair.ForFirst, arbiter, ref data, receiverIsBody1: false);
    }

    /// <summary>The collider of a backend body that has only one: scenery, or a body of one collider.</summary>
    private static Collider? SoleCollider(RigidBody h) => h.Tag switch
    {
        Collider c => c,
        Rigidbody { _colliders.Count: 1 } rb => rb._colliders[0],
        _ => null,
    };

    private static RigidBody? BackendBodyOf(Collider c) => c._body?._handle ?? c._staticBody;

    private static SceneObject BodyObject(Collider c) => c._body?.SceneObject ?? c.SceneObject;

    private static bool HearsContacts(SceneObject obj)
    {
        var list = obj._behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Hooks.Contacts)
                return true;
        }
        return false;
    }

    private static float MinimumSeparation(Arbiter arbiter, ref ContactData data)
    {
        // Read every step for every touching pair: the bodies' centres are fetched once.
        JVector between = arbiter.Body2.Position - arbiter.Body1.Position;
        float min = float.PositiveInfinity;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (ContactData.MaskContact0 << i)) == 0)
                continue;
            ref var c = ref PointOf(ref data, i);
            min = MathF.Min(min, JVector.Dot(between + c.RelativePosition2 - c.RelativePosition1, c.Normal));
        }
        return min;
    }

    private static ref ContactData.Contact PointOf(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    private static void FillContact(Contact contact, Arbiter arbiter, ref ContactData data, bool receiverIsBody1)
    {
        var self = receiverIsBody1 ? arbiter.Body1 : arbiter.Body2;
        var other = receiverIsBody1 ? arbiter.Body2 : arbiter.Body1;
        contact.RelativeVelocity = (Vector3)other.Velocity - (Vector3)self.Velocity;
        float impulse = contact.Impulse;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (ContactData.MaskContact0 << i)) == 0)
                continue;
            ref var c = ref PointOf(ref data, i);
            JVector p1 = arbiter.Body1.Position + c.RelativePosition1;
            JVector p2 = arbiter.Body2.Position + c.RelativePosition2;
            // The backend's normal pushes the second body away from the first.
            Vector3 normal = receiverIsBody1 ? -(Vector3)c.Normal : c.Normal;
            contact._points.Add(new ContactPoint((p1 + p2) * 0.5f, normal, JVector.Dot(p2 - p1, c.Normal)));
            impulse += c.Impulse;
        }
        contact.Impulse = impulse;
    }

    // Ends.

    private void EndMissingPairs()
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == _stamp)
                continue;
            bool ignored = IsIgnored(pair.First, pair.Second);
            // Nothing moved between two resting (or static) sides, so what touched still touches;
            // a trigger pair is confirmed exactly, since the backend skips pairs that sleep.
            bool holds = !ignored && ((Dormant(pair.First) && Dormant(pair.Second)) || (pair.IsTrigger && StillOverlapping(pair.First, pair.Second)));
            if (holds)
            {
                pair.Stamp = _stamp;
                continue;
            }
            _pairs.Remove(key);
            QueueEnd(pair);
        }
    }

    private static bool Dormant(Collider c)
    {
        if (c._body == null)
            return true;
        var h = c._body._handle;
        return h == null || !h.IsActive;
    }

    private TouchPair RentPair() => _pairPool.Count > 0 ? _pairPool.Pop() : new TouchPair();

    private void QueueEnd(TouchPair pair)
    {
        _ended.Add(pair);
        if (pair.IsTrigger)
        {
            QueueTrigger(PhysicsEventKind.TriggerExit, pair.First, pair.Second);
            return;
        }
        _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, BodyObject(pair.First), pair.Second, pair.ForFirst));
        _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, BodyObject(pair.Second), pair.First, pair.ForSecond));
    }

    /// <summary>A collider leaving the world ends every touch it has, once.</summary>
    private void EndPairsOf(Collider c)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.First != c && pair.Second != c)
                continue;
            _pairs.Remove(key);
            QueueEnd(pair);
        }
    }

    /// <summary>Scenery that moves wakes what rests on it or in it, which would otherwise sleep on in the air.</summary>
    private void WakeTouching(Collider c)
    {
        foreach (var pair in _pairs.Values)
        {
            if (pair.First == c)
                pair.Second._body?.WakeUp();
            else if (pair.Second == c)
                pair.First._body?.WakeUp();
        }
    }

    private void TrackShapes(Collider c) => _owners.Track(c);

    private void UntrackShapes(Collider c) => _owners.Untrack(c);

    /// <summary>The collider a backend shape or tree proxy belongs to.</summary>
    internal Collider? OwnerOf(object? proxy) => _owners.OwnerOf(proxy);
}
