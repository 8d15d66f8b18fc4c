/*
 * Builds a ladder of welded spheres on two driven wheels above a static track, directly in a
 * Jitter2 world, and advances it one fixed step at a time. The constructor sets up world and
 * filter, then the track, the two chains with their rungs, and a wheel hinged at each end; sizes,
 * places and layers come from LadderLayout. Step drives the wheels, steps the world and caps the
 * spin. Each joint is also entered in the one LayerFilter, which keeps joined bodies from
 * colliding. The world belongs to this object and goes with Dispose.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Inkwheel.Bench;

/// <summary>
/// The same ladder straight on Jitter2: the same bodies, shapes, joints, substeps and threading,
/// and only the filtering the scene cannot do without (layers, joined bodies apart).
/// </summary>
public sealed class BareLadder : IDisposable
{
    private readonly World _world;
    private readonly RigidBody[] _wheels = new RigidBody[2];

    public BareLadder(LadderLayout layout)
    {
        // The same repeatable solve order as the engine's world, so the ratio compares like with like.
        _world = new World { SubstepCount = LadderLayout.Substeps, SolveMode = SolveMode.Deterministic };
        var filter = new LayerFilter();
        _world.BroadPhaseFilter = filter;
        // The tree filters as the engine's does, so pairs that can never touch are not kept.
        _world.DynamicTree.Filter = (a, b) => World.DefaultDynamicTreeFilter(a, b) && filter.Filter(a, b);

        var track = _world.CreateRigidBody();
        track.MotionType = MotionType.Static;
        track.Tag = LadderLayout.TrackLayer;
        track.Friction = 0.6f;
        track.AddShapes(TrackShapes(), MassInertiaUpdateMode.Preserve);

        var fronts = new RigidBody[layout.Pairs];
        var backs = new RigidBody[layout.Pairs];
        for (var i = 0; i < layout.Pairs; i++)
        {
            fronts[i] = Body(layout.Front(i), new SphereShape(LadderLayout.BodyRadius), LadderLayout.JointLayer);
            backs[i] = Body(layout.Back(i), new SphereShape(LadderLayout.BodyRadius), LadderLayout.JointLayer);
            if (i > 0)
            {
                // Ties each body to the one before it, which must exist by now; n pairs give n - 1
                // welds along each side.
                Weld(filter, fronts[i], fronts[i - 1]);
                Weld(filter, backs[i], backs[i - 1]);
            }

            if (LadderLayout.HasRung(i))
                Weld(filter, fronts[i], backs[i]);
        }

        for (var end = 0; end < 2; end++)
        {
            var at = layout.Wheel(end);
            // A small box that carries the hinge: it is welded to the first or last front body,
            // and the wheel turns against it.
            var lockBody = Body(at, new BoxShape(0.2f), LadderLayout.JointLayer);
            Weld(filter, lockBody, fronts[end == 0 ? 0 : layout.Pairs - 1]);
            // Jitter2's cylinder stands along Y; a quarter turn about X lays its axis along Z, the
            // hinge's axis.
            var cylinder = new TransformedShape(
                new CylinderShape(LadderLayout.WheelWidth, LadderLayout.WheelRadius),
                JMatrix.CreateRotationX(MathF.PI / 2f));
            var wheel = Body(at, cylinder, LadderLayout.WheelLayer);
            // Neither limit nor motor: the wheel turns freely and gets its drive from Step.
            _ = new Jitter2.Dynamics.Constraints.HingeJoint(_world, wheel, lockBody, at, JVector.UnitZ, AngularLimit.Full, JointDrive.None);
            // Weld enters its pair in the filter itself, a hinge does not; wheel and box share a
            // centre and would otherwise be a candidate pair.
            filter.Join(wheel, lockBody);
            _wheels[end] = wheel;
        }
    }

    /// <summary>
    /// The drive comes before the world's step so that it acts in that step, and the cap after it,
    /// so that the spin left for the next call is within the limit.
    /// </summary>
    public void Step()
    {
        foreach (var wheel in _wheels)
        {
            var spin = wheel.AngularVelocity;
            spin.Z += LadderLayout.DrivePerSecond * LadderLayout.Step;
            wheel.AngularVelocity = spin;
        }

        _world.Step(LadderLayout.Step, multiThread: false);
        foreach (var wheel in _wheels)
        {
            var spin = wheel.AngularVelocity;
            var length = spin.Length();
            // Scales the whole vector, which keeps its direction: at twice the limit the factor is
            // 0.5.
            if (length > LadderLayout.WheelMaxSpin)
                wheel.AngularVelocity = spin * (LadderLayout.WheelMaxSpin / length);
        }
    }

    public Vector3 WheelPosition => _wheels[0].Position;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gives each moving body mass 1 whatever its shape, and no damping. The tag must be set, as
    /// the filter casts it to a layer without a null check.
    /// </summary>
    private RigidBody Body(Vector3 position, RigidBodyShape shape, int layer)
    {
        var body = _world.CreateRigidBody();
        body.Tag = layer;
        body.Damping = (0f, 0f);
        body.Friction = 0.6f;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(1f);
        body.Position = position;
        return body;
    }

    /// <summary>
    /// The anchor is the first body's current position, so both bodies must be in place before they
    /// are welded.
    /// </summary>
    private void Weld(LayerFilter filter, RigidBody a, RigidBody b)
    {
        _ = new WeldJoint(_world, a, b, a.Position);
        filter.Join(a, b);
    }

    /// <summary>
    /// Draws the track's outline out across its depth: profile point i becomes vertices 2i at the
    /// near side (-half) and 2i + 1 at the far side.
    /// </summary>
    private static List<RigidBodyShape> TrackShapes()
    {
        var profile = LadderLayout.TrackProfile;
        var half = LadderLayout.TrackDepth * 0.5f;
        var vertices = new JVector[profile.Length * 2];
        var indices = new List<int>();
        for (var i = 0; i < profile.Length; i++)
        {
            vertices[2 * i] = new JVector(profile[i].X, profile[i].Y, -half);
            vertices[2 * i + 1] = new JVector(profile[i].X, profile[i].Y, half);
            // Two triangles per segment, wound the same way: the first is 0, 1, 3 and 0, 3, 2. The
            // last point starts no segment, hence the bound.
            if (i + 1 < profile.Length)
                indices.AddRange([2 * i, 2 * i + 1, 2 * i + 3, 2 * i, 2 * i + 3, 2 * i + 2]);
        }

        // Zero-area triangles, such as two equal neighbouring points would give, are skipped.
        var mesh = new TriangleMesh(vertices, indices.ToArray(), ignoreDegenerated: true);
        return TriangleShape.CreateAllShapes(mesh).Cast<RigidBodyShape>().ToList();
    }

    private sealed class LayerFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// Each pair is stored with the lower id first, so bodies 7 and 3 make the key (3, 7) in
        /// whichever order they come; Join and Filter must build it alike.
        /// </summary>
        private readonly HashSet<(ulong, ulong)> _joined = new();

        public void Join(RigidBody a, RigidBody b) =>
            _joined.Add(a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId));

        /// <summary>
        /// True lets the pair through. Proxies that are not shapes of a rigid body pass unjudged;
        /// the rest need layers that collide and no joint between them.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape { RigidBody: var a } || proxyB is not RigidBodyShape { RigidBody: var b })
                return true;
            if (!LadderLayout.LayersCollide((int)a.Tag!, (int)b.Tag!))
                return false;
            var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
            return !_joined.Contains(key);
        }
    }
}
