using System.Collections;
using System.Numerics;
using DataSystem;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// One drawn point of a frame: a front and a back joint body, one on each depth side. While
/// drawing it only remembers the pairs it follows; at race start it turns them into fixed joints
/// (front to front, back to back) with visible bars, and on some pairs a support bar across.
/// </summary>
public sealed class JointPair : Component
{
    /// <summary>
    /// What a pair gets when its template sets no threshold. The shipped threshold is a designer
    /// number in tuning.json (JointPair.breakThreshold), which the part templates hand on.
    /// </summary>
    public const float DefaultBreakThreshold = 1500f;

    [Wired]
    public SceneObject frontJointConnections = null!;

    [Wired]
    public SceneObject backJointConnections = null!;

    /// <summary>The connection bar template.</summary>
    [Wired]
    public SceneObject connectionTemplate = null!;

    public float breakThreshold = DefaultBreakThreshold;

    public IncrementalUpgradesSO? durabilityIncrement;

    public IntValue? generalDurabilityBoostPercent;

    /// <summary>The pairs this one follows in a stroke, in the order the drawing reported them.</summary>
    public List<JointPair> pairsToConnectTo = new();

    /// <summary>True on a pair that belongs to a vehicle template rather than to a stroke.</summary>
    public bool isPartOfConstruction;

    private RigidBody? _frontJointConnectionsRb;
    private RigidBody? _backJointConnectionsRb;
    private JointController? _frontJointController;
    private JointController? _backJointController;
    private MeshRenderer? _frontJointMeshRenderer;
    private MeshRenderer? _backJointMeshRenderer;

    public RigidBody? FrontJointRigidBody => _frontJointConnectionsRb;

    public RigidBody? BackJointRigidBody => _backJointConnectionsRb;

    public JointController? FrontJointController => _frontJointController;

    public JointController? BackJointController => _backJointController;

    /// <summary>Records that this pair follows <paramref name="jointPair"/>; repeats are kept (each becomes a joint).</summary>
    public void AddPairForConnection(JointPair jointPair)
    {
        if (jointPair is null)
        {
            Log.Warning($"Joint pair '{Name}' was asked to follow no pair.");
            return;
        }

        pairsToConnectTo.Add(jointPair);
    }

    /// <summary>One front joint and one back joint towards every pair this one follows.</summary>
    public void ConnectToPreviousPair()
    {
        foreach (var pair in pairsToConnectTo)
        {
            if (!pair.IsAlive())
            {
                Log.Warning($"Joint pair '{Name}' follows a pair that no longer exists; that link is skipped.");
                continue;
            }

            ConnectFrontJointToSpecificJoint(pair._frontJointConnectionsRb);
            ConnectBackJointToSpecificJoint(pair._backJointConnectionsRb);
        }
    }

    public void ConnectFrontJointToSpecificJoint(RigidBody? otherJointRb) =>
        Connect(frontJointConnections, _frontJointController, otherJointRb);

    public void ConnectBackJointToSpecificJoint(RigidBody? otherJointRb) =>
        Connect(backJointConnections, _backJointController, otherJointRb);

    /// <summary>The support bar: a rung from this pair's front body to its own back body.</summary>
    public void ConnectFrontToBackPair() => Connect(frontJointConnections, _frontJointController, _backJointConnectionsRb);

    /// <summary>Spawns one bar following the two points, as a child of <paramref name="fromPointA"/>.</summary>
    public SceneObject? SpawnConnection(Transform fromPointA, Transform toPointB) =>
        SpawnBar(this, connectionTemplate, fromPointA, toPointB);

    public void EnableMeasureAfterDelay(float time) => StartSequence(EnableMeasureForJointsAfterTime(time));

    public void EnableMeasureForJoints(bool value)
    {
        if (_frontJointController is not null)
            _frontJointController.ShouldMeasureThreshold = value;
        if (_backJointController is not null)
            _backJointController.ShouldMeasureThreshold = value;
    }

    /// <summary>Base threshold raised by the durability upgrade (when positive) and the general bonus (any sign).</summary>
    public void SetBreakThreshold()
    {
        var threshold = breakThreshold;
        if (durabilityIncrement is not null)
        {
            durabilityIncrement.Setup();
            var upgrade = durabilityIncrement.GetValueOrMaxValue();
            if (upgrade > 0f)
                threshold += breakThreshold * upgrade * 0.01f;
        }

        if (generalDurabilityBoostPercent is not null)
            threshold += breakThreshold * generalDurabilityBoostPercent.Value * 0.01f;
        GiveThreshold(threshold);
    }

    /// <summary>Raises the base threshold and hands the bare base to the controllers, without upgrade or bonus.</summary>
    public void AddToBreakThreshold(float amount)
    {
        breakThreshold += amount;
        GiveThreshold(breakThreshold);
    }

    public void EnableMeshRenderer()
    {
        if (_frontJointMeshRenderer is not null)
            _frontJointMeshRenderer.Enabled = true;
        if (_backJointMeshRenderer is not null)
            _backJointMeshRenderer.Enabled = true;
    }

    public void EnableGravityForJoints()
    {
        if (_frontJointConnectionsRb is not null)
            _frontJointConnectionsRb.UseGravity = true;
        if (_backJointConnectionsRb is not null)
            _backJointConnectionsRb.UseGravity = true;
    }

    /// <summary>Puts this pair and everything below it, active or not, on the loose layer.</summary>
    public void ChangeLayerForAllChildrenToDefault() => SetLayerDeep(Transform, Layers.Loose);

    /// <summary>Copies a bar template at the origin, makes it follow A and B and hangs it under A.</summary>
    internal static SceneObject? SpawnBar(Component owner, SceneObject template, Transform? fromPointA, Transform? toPointB)
    {
        if (!fromPointA.IsAlive() || !toPointB.IsAlive())
        {
            owner.Engine.Log.Error($"'{owner.Name}' was asked for a bar with a missing end.");
            return null;
        }

        var bar = owner.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        if (bar.GetComponent<ConnectionRendererHandlerNew>() is { } handler)
            handler.SetPoints(fromPointA, toPointB);
        else
            owner.Engine.Log.Error($"Connection template '{template.Name}' has no {nameof(ConnectionRendererHandlerNew)}.");
        bar.Transform.SetParent(fromPointA, keepWorldPose: true);
        return bar;
    }

    protected override void Awake()
    {
        _frontJointConnectionsRb = Cache<RigidBody>(frontJointConnections, nameof(frontJointConnections));
        _backJointConnectionsRb = Cache<RigidBody>(backJointConnections, nameof(backJointConnections));
        _frontJointController = Cache<JointController>(frontJointConnections, nameof(frontJointConnections));
        _backJointController = Cache<JointController>(backJointConnections, nameof(backJointConnections));
        _frontJointMeshRenderer = Cache<MeshRenderer>(frontJointConnections, nameof(frontJointConnections));
        _backJointMeshRenderer = Cache<MeshRenderer>(backJointConnections, nameof(backJointConnections));
        SetBreakThreshold();
    }

    private static void SetLayerDeep(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        foreach (var child in transform.Children)
            SetLayerDeep(child, layer);
    }

    private IEnumerator EnableMeasureForJointsAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        EnableMeasureForJoints(true);
    }

    private void Connect(SceneObject body, JointController? controller, RigidBody? other)
    {
        if (controller is null || !other.IsAlive())
        {
            Log.Error($"Joint pair '{Name}' cannot build a joint: its controller or the other body is missing.");
            return;
        }

        var joint = body.AddComponent<FixedJoint>();
        joint.ConnectedBody = other;
        var bar = SpawnConnection(body.Transform, other!.Transform);
        controller.AddFixedJointConnectionObjAsPair(joint, bar);
    }

    private void GiveThreshold(float threshold)
    {
        _frontJointController?.SetBreakThreshold(threshold);
        _backJointController?.SetBreakThreshold(threshold);
    }

    // A copy of a template that lacks a body was reported as not wired; it builds the other side.
    private T? Cache<T>(SceneObject? body, string field) where T : Component
    {
        var found = body.IsAlive() ? body!.GetComponent<T>() : null;
        if (found is null)
            Log.Error($"Joint pair '{Name}': {field} has no {typeof(T).Name}.");
        return found;
    }
}
