/*
 * Builds a Jitter2 world from an engine physics world and then steps it by itself; nothing is
 * written back to the source. The constructor works in passes: empty bodies, joined pairs, body
 * state with shapes, then joints, with a map from source body to copied body linking them. Copied
 * shapes carry their layer, trigger flag and body, and one PairFilter reads these both when the
 * tree forms pairs and in the broad phase. RaceQuick makes a fresh copy at each checkpoint, warms
 * it up, times Step and disposes of it.
 */
using Inkwheel.Platform.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using EngineJoint = Inkwheel.Platform.Physics.Joint;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Inkwheel.Bench;

/// <summary>
/// The engine's physics world as it stands, copied onto a bare Jitter2 world: every body with its
/// pose, velocities, mass, inertia, material and shapes (compound children at their current
/// offsets, triggers kept in the tree but filtered out), every joint made anew at the current
/// poses, the same substeps, solve mode and sleeping, and only the filtering a game needs (the
/// layer matrix, triggers, joined bodies apart). What is left is what Jitter2 alone costs for
/// that world, beside which the engine's step is measured.
/// </summary>
public sealed class BareRaceWorld : IDisposable
{
    private readonly World _world;
    private readonly float _step;
    private readonly bool _threaded;

    public BareRaceWorld(PhysicsWorld source, float stepSeconds, bool threaded = false)
    {
        _step = stepSeconds;
        _threaded = threaded;
        var native = source.Native;
        // The solve mode is set outright, while substeps, gravity and sleeping are read from the
        // source.
        _world = new World
        {
            SubstepCount = native.SubstepCount,
            SolveMode = SolveMode.Deterministic,
            Gravity = native.Gravity,
            AllowDeactivation = native.AllowDeactivation,
        };
        // One bit mask per layer: if layers 7 and 8 collide, bit 8 of rows[7] and bit 7 of rows[8]
        // are set. PairFilter then tests a pair with one shift.
        var rows = new uint[32];
        for (var a = 0; a < 32; a++)
        {
            for (var b = 0; b < 32; b++)
            {
                if (source.Layers.Collides(a, b))
                    rows[a] |= 1u << b;
            }
        }

        var filter = new PairFilter(rows);
        _world.BroadPhaseFilter = filter;

        // Bodies first and the joined pairs known before any shape enters the tree, which filters
        // as the engine's does (no pair that the filter turns away is kept).
        _world.DynamicTree.Filter = filter.TreeAllows;
        // Source body to its copy; the joint passes look up both ends here, so every link needs
        // its entry before them.
        var copies = new Dictionary<JBody, JBody>();
        foreach (var link in source.Links)
            copies[link.Native] = _world.CreateRigidBody();
        foreach (var joint in source.BuiltJoints)
        {
            // A joint without a second link is tied to the world and has no pair of bodies to keep
            // apart.
            if (joint.LinkB is { } joinedB)
                filter.Join(copies[joint.LinkA!.Native], copies[joinedB.Native]);
        }

        foreach (var link in source.Links)
        {
            var from = link.Native;
            var body = copies[from];
            body.Position = from.Position;
            body.Orientation = from.Orientation;
            body.Friction = from.Friction;
            body.Restitution = from.Restitution;
            body.Damping = from.Damping;
            body.AffectedByGravity = from.AffectedByGravity;
            // Set before the shapes are attached, because TreeAllows reads the motion type to turn
            // away pairs of static bodies.
            body.MotionType = from.MotionType;
            var shapes = new List<RigidBodyShape>();
            foreach (var collider in link.Colliders)
            {
                foreach (var shape in collider.Shapes)
                    shapes.Add(Copy(shape, new ShapeInfo(collider.Layer, collider.TriggerInWorld, body)));
            }

            // Preserve keeps Jitter2 from working out mass and inertia from the shapes; dynamic
            // bodies get the source's values below.
            if (shapes.Count > 0)
                body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            if (from.MotionType == MotionType.Dynamic)
            {
                var inverse = from.InverseInertia;
                body.SetMassInertia(in inverse, from.Mass, setAsInverse: true);
            }

            // Only dynamic and kinematic bodies have motion to carry over.
            if (from.MotionType != MotionType.Static)
            {
                body.Velocity = from.Velocity;
                body.AngularVelocity = from.AngularVelocity;
            }

            // Without this the bare step would pay for bodies that are asleep in the engine, and
            // the comparison would be uneven.
            if (!from.IsActive)
                body.SetActivationState(false);
        }

        // Joints come last because they are created from the poses the bodies have at that moment.
        // NullBody stands for the world where there is no second link.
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

    public void Step() => _world.Step(_step, _threaded);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A placed shape is rebuilt as a new core inside a new wrapper, and both carry the info, since
    /// the filter looks for it on the proxy it is handed. Only one level is unwrapped: a wrapper
    /// within a wrapper reaches CopyCore and throws.
    /// </summary>
    private static RigidBodyShape Copy(RigidBodyShape shape, ShapeInfo info) => shape switch
    {
        TransformedShape t => new Placed(info, CopyCore(t.OriginalShape, info), t.Translation, t.Transformation),
        _ => CopyCore(shape, info),
    };

    /// <summary>
    /// Makes a new shape from the dimensions of the old one; a triangle goes on using the source's
    /// mesh object. A kind not listed throws, so a collider cannot silently drop out of the
    /// comparison.
    /// </summary>
    private static RigidBodyShape CopyCore(RigidBodyShape shape, ShapeInfo info) => shape switch
    {
        SphereShape s => new Sphere(info, s.Radius),
        BoxShape b => new Box(info, b.Size),
        CapsuleShape c => new Capsule(info, c.Radius, c.Length),
        CylinderShape c => new Cylinder(info, c.Height, c.Radius),
        TriangleShape t => new Triangle(info, t.Mesh, t.Index),
        _ => throw new NotSupportedException($"No bare copy for a {shape.GetType().Name}."),
    };

    /// <summary>
    /// Body is the copied body, not the source's, so its id and motion type belong to the bare
    /// world.
    /// </summary>
    private sealed record ShapeInfo(int Layer, bool Trigger, JBody Body);

    /// <summary>
    /// The shape classes below extend different Jitter2 bases, so this interface is what lets the
    /// filter read the info from each of them in the same way.
    /// </summary>
    private interface IInfo
    {
        ShapeInfo Info { get; }
    }

    private sealed class Sphere(ShapeInfo info, float radius) : SphereShape(radius), IInfo
    {
        public ShapeInfo Info { get; } = info;
    }

    private sealed class Box(ShapeInfo info, JVector size) : BoxShape(size), IInfo
    {
        public ShapeInfo Info { get; } = info;
    }

    private sealed class Capsule(ShapeInfo info, float radius, float length) : CapsuleShape(radius, length), IInfo
    {
        public ShapeInfo Info { get; } = info;
    }

    private sealed class Cylinder(ShapeInfo info, float height, float radius) : CylinderShape(height, radius), IInfo
    {
        public ShapeInfo Info { get; } = info;
    }

    private sealed class Triangle(ShapeInfo info, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IInfo
    {
        public ShapeInfo Info { get; } = info;
    }

    private sealed class Placed(ShapeInfo info, RigidBodyShape core, JVector translation, JMatrix rotation)
        : TransformedShape(core, translation, rotation), IInfo
    {
        public ShapeInfo Info { get; } = info;
    }

    private sealed class PairFilter(uint[] rows) : IBroadPhaseFilter
    {
        /// <summary>
        /// Pairs of body ids in the order Key gives; a second joint between the same two bodies
        /// changes nothing.
        /// </summary>
        private readonly HashSet<(ulong, ulong)> _joined = new();

        public void Join(JBody a, JBody b) => _joined.Add(Key(a, b));

        /// <summary>
        /// The cheaper rejections for the tree: Jitter2's own rule first, then two static bodies,
        /// which can never push each other, then the game's rules in Filter.
        /// </summary>
        public bool TreeAllows(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (!World.DefaultDynamicTreeFilter(proxyA, proxyB))
                return false;
            if (proxyA is IInfo { Info.Body.MotionType: MotionType.Static } && proxyB is IInfo { Info.Body.MotionType: MotionType.Static })
                return false;
            return Filter(proxyA, proxyB);
        }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // A proxy that carries no info is let through, as there is no layer to judge it by.
            if (proxyA is not IInfo { Info: var a } || proxyB is not IInfo { Info: var b })
                return true;
            if (a.Trigger || b.Trigger || ((rows[a.Layer] >> b.Layer) & 1u) == 0)
                return false;
            // The count test spares the hash lookup in a world without joined pairs.
            return _joined.Count == 0 || !_joined.Contains(Key(a.Body, b.Body));
        }

        /// <summary>
        /// Puts the smaller id first, so bodies 5 and 3 give (3, 5) whichever way round they come.
        /// </summary>
        private static (ulong, ulong) Key(JBody a, JBody b) =>
            a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
    }
}
