using System.Numerics;
using Inkwheel.Platform.Scene;
using Jitter2.Dynamics;

namespace Inkwheel.Platform.Physics;

// Transforms and bodies following each other. A body takes its transform's pose when game code
// wrote that transform (or an ancestor) since physics last wrote it; otherwise physics wins.
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<BodyLink> ByDepth = (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id);

    private long _syncedEpoch = -1;

    /// <summary>Brings bodies and compound shapes in line with transforms moved since the last sync.</summary>
    private void SyncFromTransforms()
    {
        if (_engine.PoseEpoch == _syncedEpoch)
            return;
        var sums = new SiblingAncestorSums();
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var t = link.Object.Transform;
            var own = t.PoseVersion;
            var ancestors = sums.Of(t);
            if (own == link.OwnVersion && ancestors == link.AncestorSum)
                continue;
            link.OwnVersion = own;
            link.AncestorSum = ancestors;
            Teleport(link, t);
        }

        for (var i = 0; i < _compounds.Count; i++)
        {
            var collider = _compounds[i];
            var sum = LocalSum(collider, collider.Link!);
            if (sum != collider.LocalSum)
                UpdateGeometry(collider);
        }

        _syncedEpoch = _engine.PoseEpoch;
    }

    private void Teleport(BodyLink link, Transform t)
    {
        var native = link.Native;
        _extentDirty |= link.IsStatic;
        Vector3 position = t.Position;
        var rotation = t.Rotation;

        // Writing a pose drops the body's contact cache: only do it for a real move.
        if (Vector3.DistanceSquared(position, native.Position) > 1e-12f
            || MathF.Abs(Quaternion.Dot(rotation, native.Orientation)) < 1f - 1e-7f)
        {
            native.Position = position;
            native.Orientation = rotation;
        }

        var scale = t.LossyScale;
        if (scale == link.Scale)
            return;
        link.Scale = scale;
        for (var i = link.Colliders.Count - 1; i >= 0; i--)
            UpdateGeometry(link.Colliders[i]);
    }

    private void UpdateGeometry(Collider collider)
    {
        var link = collider.Link!;
        if (!collider.UpdatesInPlace)
        {
            Rebuild(collider);
            return;
        }

        RelativePose(collider, link, out var position, out var rotation);
        collider.UpdateShapes(collider.Transform.LossyScale, position, rotation);
        // Re-inserted at once, also just before a step: leaving a moved shape to the step's own
        // broad-phase pass measured slower on the race bench and made Jitter2 regrow its pair set.
        foreach (var shape in collider.Shapes)
        {
            shape.UpdateWorldBoundingBox();
            _world.DynamicTree.Update(shape);
        }

        collider.LocalSum = LocalSum(collider, link);
        link.MassDirty = true;

        // Saved contact points belong to the old shape and would keep holding the body.
        link.Native.ClearContactCache();
        Wake(link);
    }

    /// <summary>A resting body whose shape changed must look again at what it touches.</summary>
    private static void Wake(BodyLink link)
    {
        if (!link.IsStatic)
            link.Native.SetActivationState(true);
    }

    private void ApplyPending()
    {
        for (var i = 0; i < _pendingBodies.Count; i++)
        {
            var body = _pendingBodies[i];
            var impulse = body.PendingImpulse;
            var velocity = body.PendingVelocityChange;
            var angular = body.PendingAngularVelocityChange;
            body.PendingImpulse = body.PendingVelocityChange = body.PendingAngularVelocityChange = Vector3.Zero;
            body.HasPending = false;
            if (body.Link is not { } link || body.IsKinematic)
                continue;
            var native = link.Native;
            if (impulse != Vector3.Zero)
            {
                Jitter2.LinearMath.JVector j = impulse;
                native.ApplyImpulse(j);
            }

            if (velocity != Vector3.Zero)
                native.Velocity = (Vector3)native.Velocity + velocity;
            if (angular != Vector3.Zero)
                native.AngularVelocity = (Vector3)native.AngularVelocity + angular;
        }

        _pendingBodies.Clear();
    }

    /// <summary>Drag and the spin limit, then body poses back into transforms, parents before children.</summary>
    private void AfterStep(float dt)
    {
        if (_orderDirty)
        {
            _links.Sort(ByDepth);
            _orderDirty = false;
        }

        RefreshExtent();
        // Parents come before their children, so a link's ancestors are final by the time it is
        // reached; siblings in a row (a pair's two joint bodies) share their parent's inverse.
        Transform? parent = null;
        var sums = new SiblingAncestorSums();
        var parentInverse = Matrix4x4.Identity;
        var parentRotation = Quaternion.Identity;
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var t = link.Object.Transform;
            if (link.Body is { } body && link.Native.IsActive)
            {
                if (IsLost(link))
                {
                    _lost.Add(link);
                }
                else
                {
                    var native = link.Native;
                    if (native.MotionType == MotionType.Dynamic)
                        LimitVelocities(native, body, dt);
                    Vector3 position = native.Position;
                    Quaternion rotation = native.Orientation;
                    if (t.Parent is null)
                    {
                        t.LocalPosition = position;
                        t.LocalRotation = rotation;
                    }
                    else
                    {
                        if (t.Parent != parent)
                        {
                            parent = t.Parent;
                            Matrix4x4.Invert(parent.LocalToWorldMatrix, out parentInverse);
                            parentRotation = parent.Rotation;
                        }

                        t.SetWorldPoseUnderParent(position, rotation, parentInverse, parentRotation);
                    }
                }
            }

            link.OwnVersion = t.PoseVersion;
            link.AncestorSum = sums.Of(t);
        }

        _syncedEpoch = _engine.PoseEpoch;
    }

    private static void LimitVelocities(Jitter2.Dynamics.RigidBody native, RigidBody body, float dt)
    {
        Vector3 angular = native.AngularVelocity;
        var limited = angular;
        if (body.AngularDrag > 0f)
            limited *= 1f / (1f + dt * body.AngularDrag);
        var max = body.MaxAngularVelocity;
        var lengthSquared = limited.LengthSquared();
        if (lengthSquared > max * max)
            limited *= max / MathF.Sqrt(lengthSquared);
        if (limited != angular)
            native.AngularVelocity = limited;
        if (body.Drag > 0f)
            native.Velocity = (Vector3)native.Velocity * (1f / (1f + dt * body.Drag));
    }

    private static int AncestorSum(Transform t)
    {
        var sum = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            sum += p.PoseVersion;
        return sum;
    }

    /// <summary>
    /// <see cref="AncestorSum"/> kept for the last parent asked about: links come in runs of
    /// siblings (a pair's two joint bodies, a vehicle's parts), so one walk up the hierarchy serves
    /// the run instead of one per link, twice a step. Valid while no ancestor of that parent
    /// moves, which holds inside one pass: a pass writes a link's own transform only, and a parent
    /// comes before its children.
    /// </summary>
    private struct SiblingAncestorSums
    {
        private Transform? _parent;
        private int _sum;

        public int Of(Transform t)
        {
            var parent = t.Parent;
            if (parent is null)
                return 0;
            if (parent != _parent)
            {
                _parent = parent;
                _sum = parent.PoseVersion + AncestorSum(parent);
            }

            return _sum;
        }
    }

    /// <summary>Pose versions from the collider's object up to, not including, its body's object.</summary>
    private static int LocalSum(Collider collider, BodyLink link)
    {
        var sum = 0;
        var stop = link.Object.Transform;
        for (var t = collider.Transform; t is not null && t != stop; t = t.Parent)
            sum += t.PoseVersion;
        return sum;
    }
}
