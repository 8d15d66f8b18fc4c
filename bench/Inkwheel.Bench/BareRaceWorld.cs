using Inkwheel.Platform.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using EngineJoint = Inkwheel.Platform.Physics.Joint;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Inkwheel.Bench;

/// <summary>
/// The engine's physics world as it stands, copied onto a fresh Jitter2 world: every body with its
/// pose, velocities, mass, inertia, material and shapes (compound children at their current
/// offsets, triggers kept in the tree but filtered out), every joint made anew at the current
/// poses, the same substeps, solve mode and sleeping. The copy's shapes stand for the engine's own
/// colliders, so it filters pairs with the engine's own filter code (the layer matrix, triggers,
/// joined bodies, two static holders) and combines frictions with the engine's callback, once per
/// step as the engine does. What is left is what Jitter2 costs for that world with the same
/// callbacks, beside which the engine's step is measured.
/// </summary>
public sealed class BareRaceWorld : IDisposable
{
    private readonly World _world;
    private readonly float _step;
    private readonly bool _threaded;
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private bool _frictionCombined;

    public BareRaceWorld(PhysicsWorld source, float stepSeconds, bool threaded = false)
    {
        _step = stepSeconds;
        _threaded = threaded;
        var native = source.Native;
        _world = new World
        {
            SubstepCount = native.SubstepCount,
            SolveMode = SolveMode.Deterministic,
            Gravity = native.Gravity,
            AllowDeactivation = native.AllowDeactivation,
        };
        var (pairs, tree) = source.Filters;
        _world.BroadPhaseFilter = pairs;
        _world.DynamicTree.Filter = tree;
        _world.PreSubStep += CombineFrictions;

        var copies = new Dictionary<JBody, JBody>();
        foreach (var link in source.Links)
        {
            var from = link.Native;
            var body = _world.CreateRigidBody();
            copies[from] = body;
            body.Position = from.Position;
            body.Orientation = from.Orientation;
            body.Friction = from.Friction;
            body.Restitution = from.Restitution;
            body.Damping = from.Damping;
            body.AffectedByGravity = from.AffectedByGravity;
            body.MotionType = from.MotionType;
            var shapes = new List<RigidBodyShape>();
            foreach (var collider in link.Colliders)
            {
                foreach (var shape in collider.Shapes)
                {
                    var copy = Copy(shape, collider);
                    _byShape[copy.ShapeId] = collider;
                    shapes.Add(copy);
                }
            }

            if (shapes.Count > 0)
                body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            if (from.MotionType == MotionType.Dynamic)
            {
                var inverse = from.InverseInertia;
                body.SetMassInertia(in inverse, from.Mass, setAsInverse: true);
            }

            if (from.MotionType != MotionType.Static)
            {
                body.Velocity = from.Velocity;
                body.AngularVelocity = from.AngularVelocity;
            }

            if (!from.IsActive)
                body.SetActivationState(false);
        }

        foreach (var joint in source.BuiltJoints)
        {
            var a = copies[joint.LinkA!.Native];
            var b = joint.LinkB is { } linkB ? copies[linkB.Native] : _world.NullBody;
            ((EngineJoint)joint).Create(_world, a, b);
        }

        Bodies = copies.Count;
        Joints = source.BuiltJoints.Count;
    }

    public int Bodies { get; }

    public int Joints { get; }

    public void Step()
    {
        _frictionCombined = false;
        _world.Step(_step, _threaded);
    }

    public void Dispose() => _world.Dispose();

    private void CombineFrictions(TimeStep step)
    {
        if (_frictionCombined)
            return;
        _frictionCombined = true;
        PhysicsWorld.CombineFrictions(_world, _byShape);
    }

    private static RigidBodyShape Copy(RigidBodyShape shape, Collider owner) => shape switch
    {
        TransformedShape t => new ColliderShapes.Offset(owner, CopyCore(t.OriginalShape, owner), t.Translation, t.Transformation),
        _ => CopyCore(shape, owner),
    };

    private static RigidBodyShape CopyCore(RigidBodyShape shape, Collider owner) => shape switch
    {
        SphereShape s => new ColliderShapes.Sphere(owner, s.Radius),
        BoxShape b => new ColliderShapes.Box(owner, b.Size),
        CapsuleShape c => new ColliderShapes.Capsule(owner, c.Radius, c.Length),
        CylinderShape c => new ColliderShapes.Cylinder(owner, c.Height, c.Radius),
        TriangleShape t => new ColliderShapes.Triangle(owner, t.Mesh, t.Index),
        _ => throw new NotSupportedException($"No bare copy for a {shape.GetType().Name}."),
    };
}
