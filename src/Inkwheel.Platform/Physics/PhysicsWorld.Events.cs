using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Inkwheel.Platform.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkwheel.Platform.Physics;

// Trigger and contact events, joint forces and breaks. Events are gathered after the world step
// and delivered afterwards, so hooks may change the world freely.
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<PhysicsEvent> ContactOrder = (x, y) => x.Key.CompareTo(y.Key);
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly Dictionary<long, PairState> _triggerPairs = new();
    private readonly Dictionary<long, PairState> _contactPairs = new();
    private readonly List<PhysicsEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private enum EventKind
    {
        TriggerEnter,
        TriggerExit,
        ContactBegin,
        ContactStay,
        ContactEnd,
    }

    private int _pairRoom;

    /// <summary>
    /// Grows the pair tables ahead of need while shapes join (a vehicle is built at the start,
    /// where allocating is expected): room for a pair per shape twice over, as when a whole
    /// frame sits in one zone, so a race does not grow them mid-step.
    /// </summary>
    private void ReservePairRoom()
    {
        if (_byShape.Count <= _pairRoom / 2)
            return;
        _pairRoom = Math.Max(64, _byShape.Count * 4);
        _triggerPairs.EnsureCapacity(_pairRoom);
        _contactPairs.EnsureCapacity(_pairRoom);
        if (_events.Capacity < _pairRoom)
            _events.Capacity = _pairRoom;
        if (_candidates.Capacity < _byShape.Count)
            _candidates.Capacity = _byShape.Count; // a trigger's tree query finds at most every shape
    }

    private void ReadJointForces()
    {
        var inverseSubstep = 1f / _lastSubstepSeconds;
        for (var i = 0; i < _builtJoints.Count; i++)
        {
            var joint = _builtJoints[i];
            joint.CurrentForce = joint.LastImpulse.Length() * inverseSubstep;
        }
    }

    private void BreakJoints()
    {
        for (var i = _builtJoints.Count - 1; i >= 0; i--)
        {
            if (i >= _builtJoints.Count)
                continue;
            var joint = _builtJoints[i];
            if (joint.BreakForce > 0f && !(joint.CurrentForce > joint.BreakForce))
                continue;
            var force = joint.CurrentForce;
            joint.IsBroken = true;
            TearDown(joint);
            joint.CurrentForce = force;
            _engine.Destroy(joint);
        }
    }

    private void DetectTriggers()
    {
        var step = _stepIndex;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var triggerLink = trigger.Link!;

            // A trigger on a layer that touches no layer (the drawing's attach targets, which only
            // rays look for) can report no pair: its tree query was a third of the triggers' cost.
            if (Layers.MaskFor(trigger.Layer).Value == 0)
                continue;
            foreach (var triggerShape in trigger.Shapes)
            {
                _candidates.Clear();
                var box = triggerShape.WorldBoundingBox;
                var sink = new ProxySink(_candidates);
                _world.DynamicTree.Query(ref sink, in box);
                for (var k = 0; k < _candidates.Count; k++)
                {
                    if (ColliderShapes.OwnerOf(_candidates[k]) is not { } other || other == trigger)
                        continue;
                    var otherLink = other.Link;
                    if (otherLink is null || otherLink == triggerLink || (triggerLink.IsStatic && otherLink.IsStatic))
                        continue;
                    if (other.TriggerInWorld && other.Id < trigger.Id)
                        continue; // the other trigger's own pass reports this pair
                    if (!Layers.Collides(trigger.Layer, other.Layer))
                        continue;
                    var key = PairKey(trigger.Id, other.Id);
                    ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
                    var known = !Unsafe.IsNullRef(ref state);
                    if (known && state.Stamp == step)
                        continue;
                    if (!Overlaps(triggerShape, (RigidBodyShape)_candidates[k]))
                        continue;
                    if (known)
                    {
                        state.Stamp = step;
                        continue;
                    }

                    var fresh = new PairState(trigger, other, step);
                    _triggerPairs[key] = fresh;
                    _events.Add(new PhysicsEvent(EventKind.TriggerEnter, key, fresh, Vector3.Zero, Vector3.Zero));
                }
            }
        }

        _candidates.Clear();
        foreach (var (key, state) in _triggerPairs)
        {
            if (state.Stamp == step)
                continue;
            _events.Add(new PhysicsEvent(EventKind.TriggerExit, key, state, Vector3.Zero, Vector3.Zero));
            _triggerPairs.Remove(key);
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        JQuaternion qa = bodyA.Orientation, qb = bodyB.Orientation;
        JVector pa = bodyA.Position, pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    private bool _frictionCombined;

    /// <summary>
    /// Jitter2 gives every contact the higher friction of its two bodies. A surface that asks for the
    /// lower one (the track's side rails, which only keep vehicles in the lane) is set on its contacts
    /// after collision detection and before the first substep solves them.
    /// </summary>
    private void CombineFrictions(Jitter2.TimeStep step)
    {
        if (_frictionCombined)
            return;
        _frictionCombined = true;
        CombineFrictions(_world, _byShape);
    }

    /// <summary>The combine itself, for any world whose shapes <paramref name="byShape"/> maps to their colliders.</summary>
    internal static void CombineFrictions(Jitter2.World world, Dictionary<ulong, Collider> byShape)
    {
        var contacts = world.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if (!byShape.TryGetValue(data.Key.Key1, out var a) || !byShape.TryGetValue(data.Key.Key2, out var b))
                continue;
            if (a.Link is not { } linkA || b.Link is not { } linkB || !(linkA.MinimumFriction || linkB.MinimumFriction))
                continue;
            data.Friction = MathF.Min(linkA.Native.Friction, linkB.Native.Friction);
        }
    }

    private void DetectContacts()
    {
        var step = _stepIndex;
        var firstEvent = _events.Count;
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
                continue;
            var key = PairKey(a.Id, b.Id);
            ref var state = ref CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, key);
            var known = !Unsafe.IsNullRef(ref state);
            if (known && state.Stamp == step)
                continue;
            if (!known && !WantsContacts(a) && !WantsContacts(b))
                continue;

            ContactPoint(ref data, a, out var point, out var normal);
            if (known)
            {
                state.Stamp = step;
                state.Point = point;
                state.Normal = normal;
                _events.Add(new PhysicsEvent(EventKind.ContactStay, key, state, point, normal));
                continue;
            }

            var fresh = new PairState(a, b, step) { Point = point, Normal = normal };
            _contactPairs[key] = fresh;
            _events.Add(new PhysicsEvent(EventKind.ContactBegin, key, fresh, point, normal));
        }

        foreach (var (key, state) in _contactPairs)
        {
            if (state.Stamp == step)
                continue;
            _events.Add(new PhysicsEvent(EventKind.ContactEnd, key, state, state.Point, state.Normal));
            _contactPairs.Remove(key);
        }

        // The world's contact order is not the scene's: sort so hooks run the same way every run.
        CollectionsMarshal.AsSpan(_events)[firstEvent..].Sort(ContactOrder);
    }

    private static void ContactPoint(ref ContactData data, Collider first, out Vector3 point, out Vector3 normal)
    {
        var mask = data.UsageMask;
        ref var contact = ref data.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0)
                contact = ref data.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0)
                contact = ref data.Contact2;
            else
                contact = ref data.Contact3;
        }

        // Body 1 is the body of the shape with the smaller id, the first key; Jitter2's normal
        // pushes body 2 away from body 1, so towards the first collider it is reversed.
        point = (Vector3)first.Link!.Native.Position + contact.RelativePosition1;
        normal = -(Vector3)contact.Normal;
    }

    private static bool WantsContacts(Collider collider) =>
        HasHandler<IContactHandler>(collider.SceneObject)
        || (collider.Link is { Body: not null } link && link.Object != collider.SceneObject && HasHandler<IContactHandler>(link.Object));

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    private void DeliverEvents()
    {
        // Hooks may start more events only in a later step; a hook fault that escapes (tests
        // rethrow them) must not leave this step's events to be delivered again.
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var pair = e.Pair;
                DeliverSide(e.Kind, pair.A, pair.B, pair.AObject, pair.ABodyObject, e.Point, e.Normal);
                DeliverSide(e.Kind, pair.B, pair.A, pair.BObject, pair.BBodyObject, e.Point, -e.Normal);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private void DeliverSide(EventKind kind, Collider own, Collider other, SceneObject obj, SceneObject? bodyObj, Vector3 point, Vector3 normal)
    {
        DeliverTo(obj, kind, own, other, point, normal);
        if (bodyObj is not null && bodyObj != obj)
            DeliverTo(bodyObj, kind, own, other, point, normal);
    }

    private void DeliverTo(SceneObject obj, EventKind kind, Collider own, Collider other, Vector3 point, Vector3 normal)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter when component is ITriggerHandler trigger:
                        trigger.OnTriggerEnter(other);
                        break;
                    case EventKind.TriggerExit when component is ITriggerHandler trigger:
                        trigger.OnTriggerExit(other);
                        break;
                    case EventKind.ContactBegin when component is IContactHandler contact:
                        contact.OnContactBegin(new Contact(own, other, point, normal));
                        break;
                    case EventKind.ContactStay when component is IContactHandler contact:
                        contact.OnContactStay(new Contact(own, other, point, normal));
                        break;
                    case EventKind.ContactEnd when component is IContactHandler contact:
                        contact.OnContactEnd(new Contact(own, other, point, normal));
                        break;
                }
            }
            catch (Exception ex) when (ex is not EngineHookException)
            {
                _engine.ReportHookError(component, kind.ToString(), ex);
            }

            // A hook may remove components from the list it is delivered through.
            if (i >= components.Count)
                break;
        }
    }

    /// <summary>A collider pair being tracked, with the objects that receive its hooks.</summary>
    private struct PairState
    {
        public PairState(Collider a, Collider b, long stamp)
        {
            A = a;
            B = b;
            AObject = a.SceneObject;
            BObject = b.SceneObject;
            ABodyObject = a.Link?.Body is not null ? a.Link.Object : null;
            BBodyObject = b.Link?.Body is not null ? b.Link.Object : null;
            Stamp = stamp;
        }

        public Collider A;
        public Collider B;
        public SceneObject AObject;
        public SceneObject BObject;
        public SceneObject? ABodyObject;
        public SceneObject? BBodyObject;
        public long Stamp;
        public Vector3 Point;
        public Vector3 Normal;
    }

    private readonly record struct PhysicsEvent(EventKind Kind, long Key, PairState Pair, Vector3 Point, Vector3 Normal);


    /// <summary>Collects tree proxies without boxing or delegates.</summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
