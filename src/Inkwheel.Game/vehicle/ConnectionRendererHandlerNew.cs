using System.Numerics;
using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// A visible, colliding bar between two transforms. The root sits on end A and looks at end B; its
/// local z scale is half the distance, and the bar (child 0) is modelled so that this spans A to B.
/// Broken off, the bar becomes loose debris with a body of its own.
/// </summary>
/// <remarks>
/// The root is a child of end A, so it moves with A by itself; it is laid again only once end B has
/// drifted more than <see cref="reposeTolerance"/> from where it was, seen from A. Two welded bodies
/// keep their relative pose up to the joint's give, so in a race almost no bar is laid again: each
/// new pose moves the bar's collider inside A's compound, which costs the physics world a shape
/// update, a broad-phase update and A's saved contacts. The bar is round about its length, so the
/// roll LookAt would give it as A tips is left as it was.
/// </remarks>
public sealed class ConnectionRendererHandlerNew : Component
{
    // Two ends in one place (a lock on the very body it holds) would give the root a zero scale,
    // which no child pose survives being detached from; a hair of length keeps it invertible.
    private const float MinHalfLength = 1e-3f;

    [Wired]
    public PhysicsMaterial matToSetOnDetach = null!;

    public Vector3 forceDirToApplyOnDetach = Vector3.UnitY;

    public float forceAmountToApplyOnDetach;

    /// <summary>Metres end B may drift, seen from end A, before the bar is laid again (0: whenever it moves at all).</summary>
    public float reposeTolerance;

    private MeshRenderer? _meshRenderer;
    private Transform? _pointA;
    private Transform? _pointB;
    private bool _shouldRender;
    private bool _detached;

    // End B as seen from end A when the bar was last laid by following its ends; valid while _laid.
    private Vector3 _laidFarEnd;
    private bool _laid;

    /// <summary>Whether the bar still follows its two ends.</summary>
    public bool IsFollowingEnds => _shouldRender;

    public void SetPoints(Transform? posA, Transform? posB)
    {
        _pointA = posA;
        _pointB = posB;
        _laid = false;
    }

    /// <summary>Places the bar from world point <paramref name="a"/> to world point <paramref name="b"/>.</summary>
    public void SetDestinations(Vector3 a, Vector3 b)
    {
        _laid = false;
        Lay(a, b);
    }

    public void RenderConnection()
    {
        if (!_pointA.IsAlive() || !_pointB.IsAlive())
            return;
        var a = _pointA!.Position;
        var b = _pointB!.Position;
        if (Transform.Parent != _pointA)
        {
            SetDestinations(a, b);
            return;
        }

        var farEnd = Vector3.Transform(b - a, Quaternion.Inverse(_pointA.Rotation));
        if (_laid && Vector3.DistanceSquared(farEnd, _laidFarEnd) <= reposeTolerance * reposeTolerance)
            return;
        Lay(a, b);
        _laidFarEnd = farEnd;
        _laid = true;
    }

    private void Lay(Vector3 a, Vector3 b)
    {
        Transform.Position = a;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, scale.Y, MathF.Max(Vector3.Distance(a, b) * 0.5f, MinHalfLength));
        // Two ends in the same place leave the bar pointing as it was rather than at nothing.
        if (Vector3.DistanceSquared(a, b) > 1e-12f)
            Transform.LookAt(b, UpFor(b - a));
    }

    /// <summary>Breaks the bar off: it stops following, gets its own body, a push and the loose layer.</summary>
    public void Disconnect()
    {
        _shouldRender = false;
        if (_detached)
            return;
        if (Transform.ChildCount == 0)
        {
            Log.Warning($"Connection '{Name}' has no bar to break off.");
            return;
        }

        _detached = true;
        var bar = Transform.GetChild(0).SceneObject;
        ParticleBursts.Play(Engine, BurstKind.Snap, bar.Transform.Position);
        var body = bar.GetComponent<RigidBody>() ?? bar.AddComponent<RigidBody>();
        body.AddImpulse(forceDirToApplyOnDetach * forceAmountToApplyOnDetach);
        bar.Layer = Layers.Loose;
        if (bar.GetComponent<CapsuleCollider>() is { } capsule)
            capsule.Material = matToSetOnDetach;
        bar.Transform.SetParent(null, keepWorldPose: true);
    }

    public void EnableRenderer()
    {
        if (_meshRenderer.IsAlive())
            _meshRenderer!.Enabled = true;
    }

    public void DisableLineRenderer()
    {
        if (_meshRenderer.IsAlive())
            _meshRenderer!.Enabled = false;
    }

    public void SetMat(Material mat)
    {
        if (_meshRenderer.IsAlive())
            _meshRenderer!.SharedMaterial = mat;
    }

    protected override void Start()
    {
        _meshRenderer = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>() : null;
        _shouldRender = !_detached;
        // Placed now, before the first physics step, so the bar's collider never starts out at the
        // template's pose inside its body's compound.
        if (_shouldRender)
            RenderConnection();
    }

    protected override void Update()
    {
        if (_shouldRender)
            RenderConnection();
    }

    // A bar along the world up axis cannot use it as its up; any perpendicular will do.
    private static Vector3 UpFor(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return MathF.Abs(Vector3.Dot(d, Vector3.UnitY)) > 0.999f ? Vector3.UnitX : Vector3.UnitY;
    }
}
