using System.Numerics;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// A lock point of a wheel or the seat: a small body that welds itself to a frame body at race
/// start and shows a bar along that weld. On a front wheel's lock it also draws the visual axle to
/// the back wheel's lock.
/// </summary>
public sealed class FrameLockNew : Component
{
    // How far the two wheels of an axis may part before the axle bar breaks off. A drawn frame is
    // soft across its depth: driving hard, the wheels' distance grows by more than half.
    private const float AxleStretch = 2f;
    private const float AxleSlack = 1f;

    /// <summary>Read on a front wheel's lock only: the back wheel's lock, the other end of the axle bar.</summary>
    public SceneObject? backFrameLock;

    [Wired]
    public SceneObject connectionTemplate = null!;

    /// <summary>The race start's collection of every pair, searched when the lock attaches.</summary>
    [FromScene]
    public JointPairsManager jointPairsManager = null!;

    private Transform? _bestTarget;
    private float _closestDistanceSqr = float.PositiveInfinity;
    private Vector3 _currentPosition;
    private FixedJoint? _jointAttachedToFrame;
    private SceneObject? _spawnedConnection;
    private ConnectionRendererHandlerNew? _axle;
    private float _axleLength;

    /// <summary>The frame body the search found; null before it.</summary>
    public Transform? BestTarget => _bestTarget;

    /// <summary>The weld this lock added to itself; null until attached.</summary>
    public FixedJoint? JointAttachedToFrame => _jointAttachedToFrame;

    /// <summary>Welds the lock to the nearest joint body of any pair in the scene.</summary>
    public void AttachToFrame()
    {
        _bestTarget = GetClosestJoint();
        if (!_bestTarget.IsAlive())
        {
            Log.Warning($"Frame lock '{Name}' found no joint body to attach to.");
            return;
        }

        if (_bestTarget!.SceneObject.GetComponent<RigidBody>() is not { } body)
        {
            Log.Error($"Frame lock '{Name}': the nearest joint body '{_bestTarget.SceneObject.Name}' has no rigid body.");
            return;
        }

        AttachToSpecificFramePart(body);
    }

    public void AttachToSpecificFramePart(RigidBody? otherRb)
    {
        if (!otherRb.IsAlive())
        {
            Log.Error($"Frame lock '{Name}' was given no frame body to attach to.");
            return;
        }

        _jointAttachedToFrame = SceneObject.AddComponent<FixedJoint>();
        _jointAttachedToFrame.ConnectedBody = otherRb;
        _spawnedConnection = SpawnConnection(Transform, otherRb!.Transform);
    }

    /// <summary>The visual axle: a bar to the back wheel's lock, with no joint behind it.</summary>
    public void AttachFrontAndBackWheel()
    {
        if (!backFrameLock.IsAlive())
        {
            Log.Warning("Null je back");
            return;
        }

        _axle = SpawnConnection(Transform, backFrameLock!.Transform)?.GetComponent<ConnectionRendererHandlerNew>();
        _axleLength = Vector3.Distance(Transform.Position, backFrameLock.Transform.Position);
    }

    /// <summary>
    /// Breaks the axle bar off. Nothing holds the two wheels together but the frame, so once one
    /// wheel has let go (or an axis that was never attached falls apart) the bar would stretch
    /// between them across the screen; it falls away as debris instead.
    /// </summary>
    public void DropAxle()
    {
        if (_axle.IsAlive())
            _axle!.Disconnect();
        _axle = null;
    }

    /// <summary>Lets go of the frame: the bar falls away and the weld breaks on the next physics step.</summary>
    public void DetachFromFrame()
    {
        if (_spawnedConnection.IsAlive() && _spawnedConnection!.GetComponent<ConnectionRendererHandlerNew>() is { } bar)
            bar.Disconnect();
        if (_jointAttachedToFrame.IsAlive())
            _jointAttachedToFrame!.BreakForce = 0f;
    }

    protected override void Update()
    {
        if (_axle is null)
            return;
        if (!backFrameLock.IsAlive() || Vector3.Distance(Transform.Position, backFrameLock!.Transform.Position) > _axleLength * AxleStretch + AxleSlack)
            DropAxle();
    }

    public JointController? GetConnectedJointController() =>
        _bestTarget.IsAlive() ? _bestTarget!.SceneObject.GetComponent<JointController>() : null;

    /// <summary>
    /// The nearest front or back joint body (direct children of the pairs; bars are grandchildren
    /// and never candidates). Strictly nearer wins, so on a tie the first found stays.
    /// </summary>
    public Transform? GetClosestJoint()
    {
        _currentPosition = Transform.Position;
        if (jointPairsManager.jointPairs is not { } pairs)
        {
            Log.Error($"Frame lock '{Name}' found no joint pairs to search.");
            return null;
        }

        var best = _bestTarget;
        foreach (var pair in pairs)
        {
            if (!pair.IsAlive())
                continue;
            foreach (var child in pair.Transform.Children)
            {
                var distanceSqr = Vector3.DistanceSquared(child.Position, _currentPosition);
                if (distanceSqr < _closestDistanceSqr)
                {
                    _closestDistanceSqr = distanceSqr;
                    best = child;
                }
            }
        }

        return best;
    }

    public SceneObject? SpawnConnection(Transform fromPointA, Transform toPointB) =>
        JointPair.SpawnBar(this, connectionTemplate, fromPointA, toPointB);
}
