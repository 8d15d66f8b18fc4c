/*
 * Binds scene components to Jitter2 bodies. A BodyLink pairs one native body with a scene object,
 * made either for a RigidBody component or as a static body for a collider with no body above it,
 * and Reattach picks which of the two a collider's shapes go to. Shapes move between bodies at
 * once, but friction, bounciness and mass are only marked dirty and worked out later in
 * RefreshLinks. Joints wait in _pendingJoints until BuildPendingJoints finds the bodies they need
 * linked, and TearDown sends a still active joint back there. Changes of layer, trigger flag or
 * layer matrix drop contacts that became forbidden and have the tree look at the pairs again.
 */
using System.Numerics;
using Inkwheel.Platform.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkwheel.Platform.Physics;

// Bodies, colliders and joints entering and leaving the world, and who owns which collider.
public sealed partial class PhysicsWorld
{
    private readonly List<BodyLink> _links = new();
    /// <summary>
    /// Attached colliders that sit on another object than their body's, so their pose in the body's
    /// frame has to be worked out from two transforms.
    /// </summary>
    private readonly List<Collider> _compounds = new();
    /// <summary>
    /// Attached colliders whose TriggerInWorld is set; the flag and this list have to change
    /// together.
    /// </summary>
    private readonly List<Collider> _triggers = new();
    // Room for a drawn frame's worth of bodies taking a push in one step (every wheel at the start).
    private readonly List<RigidBody> _pendingBodies = new(64);
    /// <summary>
    /// Holds a joint exactly while its Pending flag is set, which is how double entries are kept
    /// out.
    /// </summary>
    private readonly List<Joint> _pendingJoints = new();
    private readonly List<Joint> _builtJoints = new();
    /// <summary>
    /// How many built joints connect each pair of bodies, by PairKey; a pair without joints has no
    /// entry.
    /// </summary>
    private readonly Dictionary<long, int> _joined = new();
    /// <summary>
    /// Contacts to drop are gathered here first, because removing one while walking a body's
    /// Contacts would change the set being walked.
    /// </summary>
    private readonly List<Arbiter> _arbiterScratch = new();
    private int _nextLinkId = 1;
    /// <summary>
    /// Starts at 1 because AddCollider reads an Id of 0 as "none given yet".
    /// </summary>
    private int _nextColliderId = 1;
    private int _staticLinkCount;
    /// <summary>
    /// Set when a link is added or its depth changes; removing a link leaves the order of the rest
    /// intact, so it does not set this.
    /// </summary>
    private bool _orderDirty;

    internal void AddBody(RigidBody body)
    {
        if (body.Link is not null || _disposed)
            return;
        var t = body.Transform;
        var native = _world.CreateRigidBody();
        // With no damping the solver takes no speed off the body by itself.
        native.Damping = (0f, 0f);
        native.Position = t.Position;
        native.Orientation = t.Rotation;
        native.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AffectedByGravity = body.UseGravity;
        var (linear, angular) = body.StoredVelocities;
        // A kinematic body starts at rest; the velocities kept by RemoveBody are given back to a
        // dynamic one only.
        if (!body.IsKinematic)
        {
            native.Velocity = linear;
            native.AngularVelocity = angular;
        }

        var link = NewLink(native, body.SceneObject, body);
        // Has to be set before ReattachSubtree below, since NearestBody passes over bodies without
        // a link.
        body.Link = link;
        if (body.HasPending)
            _pendingBodies.Add(body);

        // Colliders below that belonged to an ancestor's compound, or were static, move here now.
        ReattachSubtree(body.SceneObject);
    }

    internal void RemoveBody(RigidBody body)
    {
        var link = body.Link;
        if (link is null)
            return;
        // Runs backwards because TearDown takes the joint out of this list. Joints that are still
        // active go back to waiting there, so they return with the body.
        for (var i = link.Joints.Count - 1; i >= 0; i--)
            TearDown(link.Joints[i]);
        // Kept on the component so that AddBody can resume the motion; the native body is gone
        // after RemoveLink.
        body.StoreVelocities(link.Native.Velocity, link.Native.AngularVelocity);
        // Cleared before the colliders are moved, so the search for a new owner skips this body
        // and finds one further up, or none, which gives the collider a static body.
        body.Link = null;
        for (var i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = link.Colliders[i];
            Detach(collider);
            Reattach(collider);
        }

        // Comes last, because detaching the shapes above still needs the native body.
        RemoveLink(link);
    }

    internal void AddCollider(Collider collider)
    {
        if (_disposed)
            return;
        // Given once and kept when the collider leaves and returns, so the order CompareOverlaps
        // falls back on stays stable.
        if (collider.Id == 0)
            collider.Id = _nextColliderId++;
        Reattach(collider);
    }

    internal void RemoveCollider(Collider collider) => Detach(collider);

    /// <summary>Builds a collider's shapes again after a size or shape setting changed.</summary>
    internal void Rebuild(Collider collider)
    {
        if (collider.Link is null)
            return;
        var link = collider.Link;
        // Only the shapes are exchanged. A full Detach would remove a static link with its last
        // collider, and the link is needed again on the next line.
        DetachShapes(collider);
        AttachShapes(collider, link);
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (collider.Link is null)
            return;
        collider.TriggerInWorld = collider.IsTrigger;
        if (collider.IsTrigger)
            _triggers.Add(collider);
        else
            _triggers.Remove(collider);
        // Triggers are left out of the inertia, so the flag changes the sum.
        collider.Link.MassDirty = true;
        // The purge handles pairs that are now forbidden, the refresh those that are now allowed.
        PurgeDisallowedContacts(collider.Link);
        RefreshTreePairs(collider.Link);
    }

    internal void OnKinematicChanged(RigidBody body)
    {
        if (body.Link is not { } link)
            return;
        var native = link.Native;
        native.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.IsKinematic)
        {
            // A kinematic body moves by its velocity alone, so what was left from its dynamic time
            // would carry it on for ever.
            native.Velocity = JVector.Zero;
            native.AngularVelocity = JVector.Zero;
        }

        native.SetActivationState(true);
        link.MassDirty = true;
    }

    internal void QueuePending(RigidBody body)
    {
        // A body outside the world is not queued here; AddBody queues it on entry if HasPending is
        // set.
        if (body.Link is not null)
            _pendingBodies.Add(body);
    }

    /// <summary>
    /// Only queues the joint; BuildPendingJoints creates it. A joint that is broken, waiting or
    /// already built is ignored, so calling twice does no harm.
    /// </summary>
    internal void AddJoint(Joint joint)
    {
        if (joint.IsBroken || joint.Pending || joint.Native is not null)
            return;
        joint.Pending = true;
        _pendingJoints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        // Must come before the Pending test: for a joint that is still active, TearDown queues it
        // again, and the test then takes it out. The other way round it would stay queued and be
        // rebuilt.
        TearDown(joint);
        if (joint.Pending)
        {
            joint.Pending = false;
            _pendingJoints.Remove(joint);
        }
    }

    internal void ReconnectJoint(Joint joint)
    {
        if (!joint.IsActiveAndEnabled)
            return;
        // TearDown queues a built joint itself and AddJoint then does nothing; for a joint that
        // was never built it is AddJoint that queues it.
        TearDown(joint);
        AddJoint(joint);
    }

    /// <summary>Puts a collider where it belongs now: the nearest active body, its own static body, or nowhere.</summary>
    private void Reattach(Collider collider)
    {
        var wanted = collider.IsActiveAndEnabled && collider.SceneObject.ActiveInHierarchy;
        if (!wanted)
        {
            Detach(collider);
            return;
        }

        // A TrackCollider gets a static body even when a RigidBody sits above it.
        var target = collider is TrackCollider ? null : NearestBody(collider)?.Link;
        // No body wants it and it already has its static one, so shapes and link stay as they are.
        if (target is null && collider.Link is { IsStatic: true })
            return;
        if (target is not null && target == collider.Link)
            return;
        // Leaving a static body as its last collider also removes that body from the world.
        Detach(collider);
        target ??= NewStaticLink(collider);
        Attach(collider, target);
    }

    /// <summary>
    /// Walks from the collider's own object up to the root and takes the first body that is in the
    /// world. With body A above body B above the collider, B is chosen; once B's Link is null, the
    /// same walk ends at A.
    /// </summary>
    private static RigidBody? NearestBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Link: not null } body)
                    return body;
            }
        }

        return null;
    }

    /// <summary>
    /// Goes through the whole subtree, past nested bodies too; a collider whose nearest body has
    /// not changed is left alone by the early returns in Reattach.
    /// </summary>
    private void ReattachSubtree(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider && collider.World == this)
                Reattach(collider);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            ReattachSubtree(children[i].SceneObject);
    }

    private void Attach(Collider collider, BodyLink link)
    {
        collider.Link = link;
        link.Colliders.Add(collider);
        collider.Layer = collider.SceneObject.Layer;
        collider.TriggerInWorld = collider.IsTrigger;
        if (collider.TriggerInWorld)
            _triggers.Add(collider);
        if (collider.SceneObject != link.Object)
            _compounds.Add(collider);
        AttachShapes(collider, link);
    }

    private void Detach(Collider collider)
    {
        var link = collider.Link;
        if (link is null)
            return;
        // Needs collider.Link, so it runs before the link is cleared below.
        DetachShapes(collider);
        link.Colliders.Remove(collider);
        // Tests the copy made on attaching, not IsTrigger, because the copy is what decided
        // whether the collider was put in the list.
        if (collider.TriggerInWorld)
            _triggers.Remove(collider);
        if (collider.SceneObject != link.Object)
            _compounds.Remove(collider);
        collider.Link = null;
        // A static body exists only for its collider, while a RigidBody's link stays even with no
        // colliders.
        if (link.IsStatic && link.Colliders.Count == 0)
            RemoveLink(link);
    }

    private void AttachShapes(Collider collider, BodyLink link)
    {
        RelativePose(collider, link, out var position, out var rotation);
        var scale = collider.Transform.LossyScale;
        collider.BuildShapes(collider.Shapes, scale, position, rotation, collider.SceneObject == link.Object);
        // Preserve keeps Jitter2 from working out the mass for each change; MassDirty leaves that
        // to one pass in ApplyMass.
        if (collider.Shapes.Count > 0)
            link.Native.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        // Lets contacts, which know only shape ids, be traced to their collider.
        foreach (var shape in collider.Shapes)
            _byShape[shape.ShapeId] = collider;
        ReservePairRoom();
        collider.LocalSum = LocalSum(collider, link);
        link.MassDirty = true;
        link.MaterialDirty = true;
        // Or-ed in, so that a moving body's shapes cannot clear a mark set by a static one.
        _extentDirty |= link.IsStatic;
        Wake(link);
    }

    private void DetachShapes(Collider collider)
    {
        var link = collider.Link!;
        _extentDirty |= link.IsStatic;
        if (collider.Shapes.Count > 0)
            link.Native.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        // Ids have to be forgotten before the list is cleared, or _byShape would go on naming a
        // collider for shapes that are gone.
        foreach (var shape in collider.Shapes)
            _byShape.Remove(shape.ShapeId);
        collider.Shapes.Clear();
        link.MassDirty = true;
        link.MaterialDirty = true;
        Wake(link);
    }

    private BodyLink NewStaticLink(Collider collider)
    {
        var t = collider.Transform;
        var native = _world.CreateRigidBody();
        native.MotionType = MotionType.Static;
        // Takes the collider's own pose, so RelativePose answers identity for it.
        native.Position = t.Position;
        native.Orientation = t.Rotation;
        _staticLinkCount++;
        return NewLink(native, collider.SceneObject, null);
    }

    private BodyLink NewLink(Jitter2.Dynamics.RigidBody native, SceneObject obj, RigidBody? body)
    {
        var t = obj.Transform;
        // Records the transform state the native body was just placed from, as the baseline for
        // later moves.
        var link = new BodyLink(_nextLinkId++, native, obj, body)
        {
            OwnVersion = t.PoseVersion,
            AncestorSum = AncestorSum(t),
            Scale = t.LossyScale,
            Depth = DepthOf(t),
        };
        _links.Add(link);
        _orderDirty = true;
        return link;
    }

    private void RemoveLink(BodyLink link)
    {
        _links.Remove(link);
        _extentDirty |= link.IsStatic;
        if (link.IsStatic)
            _staticLinkCount--;
        _world.Remove(link.Native);
    }

    /// <summary>The collider object's pose in its body's frame, from the transforms.</summary>
    private static void RelativePose(Collider collider, BodyLink link, out Vector3 position, out Quaternion rotation)
    {
        if (collider.SceneObject == link.Object)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        var body = link.Object.Transform;
        var own = collider.Transform;
        var inverse = Quaternion.Inverse(body.Rotation);
        // Turns the world offset back by the body's rotation. For a body at (2,0,0) turned 90°
        // about Y and a collider at (2,0,-1), the offset (0,0,-1) becomes (1,0,0). Scale is not
        // divided out, as BuildShapes gets the full world scale.
        position = Vector3.Transform(own.Position - body.Position, inverse);
        rotation = Quaternion.Normalize(inverse * own.Rotation);
    }

    private void RefreshLinks()
    {
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.MaterialDirty)
                ApplyMaterial(link);
            if (link.MassDirty)
                ApplyMass(link);
        }
    }

    private static void ApplyMaterial(BodyLink link)
    {
        link.MaterialDirty = false;

        // Jitter2 keeps friction per body: the first solid collider's material speaks for it.
        PhysicsMaterial? material = null;
        foreach (var collider in link.Colliders)
        {
            if (collider.TriggerInWorld)
                continue;
            material = collider.Material;
            break;
        }

        // Without a solid collider or a material the defaults apply. Friction is only kept from
        // going negative, while bounciness is held to 0..1, so 1.7 becomes 1.
        link.Native.Friction = MathF.Max(0f, material?.Friction ?? PhysicsMaterial.DefaultFriction);
        link.MinimumFriction = material?.FrictionCombine == FrictionCombine.Minimum;
        link.Native.Restitution = Math.Clamp(material?.Bounciness ?? PhysicsMaterial.DefaultBounciness, 0f, 1f);
    }

    private void ApplyMass(BodyLink link)
    {
        // Cleared before the work, so colliders too large for an inertia give one warning per
        // change and not one per refresh.
        link.MassDirty = false;
        if (link.Body is not { } body)
            return;

        // Inertia from the solid shapes only, scaled to the body's mass: triggers weigh nothing.
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        foreach (var collider in link.Colliders)
        {
            if (collider.TriggerInWorld)
                continue;
            foreach (var shape in collider.Shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeVolume);
                inertia += shapeInertia;
                volume += shapeVolume;
            }
        }

        var mass = body.Mass;
        // The shapes' inertia is for density 1, so mass / volume scales it: volumes 2 and 6 with a
        // mass of 4 give a factor of 0.5. With next to no solid volume, as on a body with triggers
        // only, a plain diagonal keeps the inertia from being zero.
        inertia = volume > 1e-9f ? inertia * (mass / volume) : JSymmetricMatrix.Identity * mass;

        // A collider sized beyond float range has no inertia Jitter2 accepts (it throws, and the step with it).
        if (!float.IsFinite(inertia.M11 + inertia.M12 + inertia.M13 + inertia.M22 + inertia.M23 + inertia.M33))
        {
            _engine.Log.Warning($"Physics: the colliders of '{link.Object.Name}' are too large for an inertia ({mass} kg); its mass stays as it was.");
            return;
        }

        link.Native.SetMassInertia(inertia, mass);
    }

    private void TearDown(Joint joint)
    {
        if (joint.Native is null)
            return;
        joint.Native.Remove();
        joint.Native = null;
        _builtJoints.Remove(joint);
        joint.LinkA?.Joints.Remove(joint);
        // A joint to the world has no LinkB and was never counted in _joined. LinkA is still
        // needed here, so both are cleared afterwards.
        if (joint.LinkB is { } b)
        {
            b.Joints.Remove(joint);
            Unjoin(joint.LinkA!, b);
        }

        joint.LinkA = null;
        joint.LinkB = null;
        joint.CurrentForce = 0f;
        if (!joint.IsBroken && joint.IsActiveAndEnabled && !joint.Pending)
        {
            // It waits to be made again once both bodies are back.
            joint.Pending = true;
            _pendingJoints.Add(joint);
        }
    }

    private void BuildPendingJoints()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited. A plain
        // continue leaves the joint waiting for the next call; those that can't be built are
        // removed first.
        for (var i = _pendingJoints.Count - 1; i >= 0; i--)
        {
            var joint = _pendingJoints[i];
            if (!joint.IsActiveAndEnabled || joint.IsBroken)
            {
                joint.Pending = false;
                _pendingJoints.RemoveAt(i);
                continue;
            }

            var own = joint.GetComponent<RigidBody>();
            if (own?.Link is not { } a)
                continue;
            BodyLink? b = null;
            if (joint.ConnectedBody is { } connected)
            {
                // A connected body that is out of the world is waited for; only a joint with no
                // ConnectedBody is tied to the world's NullBody.
                if (!connected.IsAlive() || connected.Link is null)
                    continue;
                if (connected == own)
                {
                    _engine.Log.Warning($"Joint on '{joint.Name}' is connected to its own body; it stays inactive.");
                    joint.Pending = false;
                    _pendingJoints.RemoveAt(i);
                    continue;
                }

                b = connected.Link;
            }

            joint.Pending = false;
            _pendingJoints.RemoveAt(i);
            joint.Native = joint.Create(_world, a.Native, b?.Native ?? _world.NullBody);
            joint.LinkA = a;
            joint.LinkB = b;
            a.Joints.Add(joint);
            _builtJoints.Add(joint);
            if (b is not null)
            {
                b.Joints.Add(joint);
                Join(a, b);
            }
        }
    }

    private void Join(BodyLink a, BodyLink b)
    {
        var key = PairKey(a.Id, b.Id);
        // A missing key leaves count at 0, so only the pair's first joint goes on to clear
        // contacts.
        _joined.TryGetValue(key, out var count);
        _joined[key] = count + 1;
        if (count > 0)
            return;

        // Contacts made before the joint would keep pushing the two apart.
        _arbiterScratch.Clear();
        foreach (var arbiter in a.Native.Contacts)
        {
            if (arbiter.Body1 == b.Native || arbiter.Body2 == b.Native)
                _arbiterScratch.Add(arbiter);
        }

        foreach (var arbiter in _arbiterScratch)
            _world.Remove(arbiter);
        _arbiterScratch.Clear();
    }

    private void Unjoin(BodyLink a, BodyLink b)
    {
        var key = PairKey(a.Id, b.Id);
        if (!_joined.TryGetValue(key, out var count))
            return;
        // With two joints between a pair, removing one lowers the count from 2 to 1 and the pair
        // stays joined. Removing the second drops the entry, and both bodies are refreshed so the
        // tree can pair them again.
        if (count <= 1)
        {
            _joined.Remove(key);
            RefreshTreePairs(a);
            RefreshTreePairs(b);
        }
        else
        {
            _joined[key] = count - 1;
        }
    }

    /// <summary>Lets the tree test a body's shapes against their neighbours again, after its filter answers changed.</summary>
    private void RefreshTreePairs(BodyLink link)
    {
        var tree = _world.DynamicTree;
        foreach (var shape in link.Native.Shapes)
            tree.Update(shape);
    }

    /// <summary>Drops contacts of a body that the filters no longer allow (a layer, trigger or matrix change).</summary>
    private void PurgeDisallowedContacts(BodyLink link)
    {
        _arbiterScratch.Clear();
        foreach (var arbiter in link.Native.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            // Key1 and Key2 are shape ids; a contact whose shape is no longer registered is
            // dropped as well.
            if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b) || !PairAllowed(a, b))
                _arbiterScratch.Add(arbiter);
        }

        foreach (var arbiter in _arbiterScratch)
            _world.Remove(arbiter);
        _arbiterScratch.Clear();
    }

    private void OnMatrixChanged()
    {
        foreach (var link in _links)
        {
            PurgeDisallowedContacts(link);
            RefreshTreePairs(link);
        }
    }

    private void OnLayerChanged(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Link: not null } collider && collider.World == this)
            {
                // The copy has to be renewed before the purge, which judges pairs by the
                // colliders. Children keep their own layers and are not visited.
                collider.Layer = obj.Layer;
                PurgeDisallowedContacts(collider.Link);
                RefreshTreePairs(collider.Link);
            }
        }
    }

    private void OnParentChanged(SceneObject obj)
    {
        // Reattaching comes first, so the marks land on the links the colliders have now and not
        // on ones they just left.
        ReattachSubtree(obj);
        MarkSubtreeMoved(obj);
    }

    private void MarkSubtreeMoved(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RigidBody { Link: { } link }:
                    // -1 marks the recorded version as out of date, so the pose is not taken for
                    // one already seen.
                    link.OwnVersion = -1;
                    link.Depth = DepthOf(obj.Transform);
                    _orderDirty = true;
                    break;
                case Collider { Link: { } link } collider:
                    collider.LocalSum = -1;
                    // A static body has no RigidBody component to be found by, so its link is
                    // marked through its collider.
                    if (link.IsStatic)
                    {
                        link.OwnVersion = -1;
                        link.Depth = DepthOf(obj.Transform);
                        _orderDirty = true;
                    }

                    break;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            MarkSubtreeMoved(children[i].SceneObject);
    }

    /// <summary>
    /// Counts the ancestors: 0 for a root, 1 for its child, 2 for a grandchild.
    /// </summary>
    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }
}
