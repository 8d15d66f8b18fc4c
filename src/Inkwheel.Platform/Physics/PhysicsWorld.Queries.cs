using System.Numerics;
using System.Runtime.InteropServices;
using Inkwheel.Platform.Geometry;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkwheel.Platform.Physics;

// Sphere overlaps and ray casts. Both see transforms moved since the last step, and allocate
// nothing once their buffers have grown to the largest query seen.
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<Overlap> OverlapOrder = CompareOverlaps;
    private readonly List<Overlap> _overlaps = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private LayerMask _rayMask;
    private bool _rayTriggers;

    /// <summary>
    /// Writes the colliders on <paramref name="mask"/> layers that overlap the sphere into
    /// <paramref name="results"/>, nearest first (distance from the centre to the collider, then
    /// scene order), triggers included, and returns how many were written (at most its length).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask mask)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_disposed || results.Length == 0 || !(radius >= 0f))
            return 0;
        SyncFromTransforms();
        _overlaps.Clear();
        _candidates.Clear();
        var extent = new Vector3(radius);
        var box = new JBoundingBox(center - extent, center + extent);
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, in box);

        var sphere = SupportPrimitives.CreateSphere(radius);
        var point = SupportPrimitives.CreatePoint();
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (ColliderShapes.OwnerOf(_candidates[i]) is not { } collider || !mask.Contains(collider.Layer))
                continue;
            var shape = (RigidBodyShape)_candidates[i];
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector position = (Vector3)body.Position - center;
            if (!NarrowPhase.Overlap(in sphere, in shape, in orientation, in position))
                continue;
            var distance = NarrowPhase.Distance(in point, in shape, in orientation, in position, out _, out _, out _, out var d) ? d : 0f;
            AddOverlap(collider, distance);
        }

        _candidates.Clear();
        CollectionsMarshal.AsSpan(_overlaps).Sort(OverlapOrder);
        var count = Math.Min(results.Length, _overlaps.Count);
        for (var i = 0; i < count; i++)
            results[i] = _overlaps[i].Collider;
        _overlaps.Clear();
        return count;
    }

    /// <summary>
    /// The nearest collider on a <paramref name="mask"/> layer that the ray meets within
    /// <paramref name="maxDistance"/>; triggers count unless <paramref name="includeTriggers"/> is false.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (_disposed || !(maxDistance > 0f))
            return false;
        SyncFromTransforms();
        _rayMask = mask;
        _rayTriggers = includeTriggers;
        if (!_world.DynamicTree.RayCast(ray.Origin, ray.Direction, maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is null || ColliderShapes.OwnerOf(proxy) is not { } owner || lambda > maxDistance)
            return false;
        Vector3 n = normal;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.Direction;
        hit = new RaycastHit(owner, ray.GetPoint(lambda), n, lambda);
        return true;
    }

    /// <summary>
    /// Writes what touches <paramref name="body"/> now (any of its colliders, the compound's
    /// children included) into <paramref name="results"/>, as the last step left the contacts:
    /// each seen from the body's side, its own collider first and the normal pointing towards
    /// it, one point per collider pair, and returns how many were written (at most its length).
    /// It reads the world's contacts as they stand, so it needs no contact hook and costs nothing
    /// until it is asked.
    /// </summary>
    public int ContactsOf(RigidBody body, Contact[] results)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(results);
        if (_disposed || body.Link is not { } link)
            return 0;
        var count = 0;
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length && count < results.Length; i++)
        {
            ref var data = ref contacts[i];
            if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            if (!_byShape.TryGetValue(data.Key.Key1, out var a) || !_byShape.TryGetValue(data.Key.Key2, out var b))
                continue;
            var ownA = a.Link == link;
            if (!ownA && b.Link != link)
                continue;
            ContactPoint(ref data, a, out var point, out var normal);
            results[count++] = ownA ? new Contact(a, b, point, normal) : new Contact(b, a, point, -normal);
        }

        return count;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy) =>
        ColliderShapes.OwnerOf(proxy) is { } collider
        && _rayMask.Contains(collider.Layer)
        && (_rayTriggers || !collider.TriggerInWorld);

    private void AddOverlap(Collider collider, float distance)
    {
        // A track is many triangles but one collider: keep its nearest.
        for (var i = 0; i < _overlaps.Count; i++)
        {
            if (_overlaps[i].Collider != collider)
                continue;
            if (distance < _overlaps[i].Distance)
                _overlaps[i] = new Overlap(collider, distance);
            return;
        }

        _overlaps.Add(new Overlap(collider, distance));
    }

    private readonly record struct Overlap(Collider Collider, float Distance);

    private static int CompareOverlaps(Overlap x, Overlap y)
    {
        var byDistance = x.Distance.CompareTo(y.Distance);
        if (byDistance != 0)
            return byDistance;
        var bySerial = x.Collider.SceneObject.Serial.CompareTo(y.Collider.SceneObject.Serial);
        return bySerial != 0 ? bySerial : x.Collider.Id.CompareTo(y.Collider.Id);
    }
}
