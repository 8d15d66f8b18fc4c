using DataSystem;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// Sits on one joint body of a pair and breaks the fixed joints that body hosts when they carry
/// more than the threshold. A body that has lost every hosted joint goes dark, falls, and disables
/// this component: the wheel locks read the disabled controller as "this frame body is gone".
/// </summary>
public sealed class JointController : Component
{
    [FromAssets]
    public GameEvent OnJointDetached = null!;

    /// <summary>The fixed joints hosted on this body, oldest first.</summary>
    public List<FixedJoint> listOfFixed = new();

    // Every joint in listOfFixed has its bar here; a broken joint's entry stays (nothing reads it again).
    private readonly Dictionary<FixedJoint, ConnectionRendererHandlerNew?> _fixedJointConnectionRendererDictionary = new();

    private float _breakThreshold;

    /// <summary>Whether the per-frame force check runs; off until the race start's delay has passed.</summary>
    public bool ShouldMeasureThreshold { get; set; }

    /// <summary>The force above which a hosted joint breaks.</summary>
    public float BreakThreshold => _breakThreshold;

    /// <summary>Registers a joint hosted on this body together with the bar that shows it.</summary>
    public void AddFixedJointConnectionObjAsPair(FixedJoint fixedJoint, SceneObject? connection)
    {
        if (fixedJoint is null)
        {
            Log.Error($"Joint controller on '{Name}' was given no joint to watch.");
            return;
        }

        var bar = connection.IsAlive() ? connection!.GetComponent<ConnectionRendererHandlerNew>() : null;
        _fixedJointConnectionRendererDictionary[fixedJoint] = bar;
        // Only the player's bars carry a stress tint; it reads this joint against this body's threshold.
        if (connection.IsAlive() && connection!.GetComponent<BarStressTint>() is { } stress)
            stress.Watch(fixedJoint, this);
        listOfFixed.Add(fixedJoint);
    }

    public void SetBreakThreshold(float threshold) => _breakThreshold = threshold;

    protected override void Update()
    {
        if (!ShouldMeasureThreshold)
            return;

        // Newest first, and one break per body per frame: the joints added last (the far end of a
        // stroke) give way first, and a frame under load comes apart over a few frames, not at once.
        for (var i = listOfFixed.Count - 1; i >= 0; i--)
        {
            var joint = listOfFixed[i];
            if (joint.CurrentForce > _breakThreshold)
            {
                Break(joint, i);
                return;
            }
        }
    }

    private void Break(FixedJoint joint, int index)
    {
        OnJointDetached.RaiseEmpty();
        if (_fixedJointConnectionRendererDictionary.TryGetValue(joint, out var bar) && bar.IsAlive())
            bar!.Disconnect();
        if (joint.ConnectedBody.IsAlive())
            joint.ConnectedBody!.UseGravity = true;

        // The physics engine lets it act for one more step, then removes it.
        joint.BreakForce = 0f;
        listOfFixed.RemoveAt(index);
        if (listOfFixed.Count == 0)
            Finish();
    }

    private void Finish()
    {
        ShouldMeasureThreshold = false;
        if (GetComponent<MeshRenderer>() is { } mesh)
            mesh.Enabled = false;
        if (GetComponent<SphereCollider>() is { } sphere)
            sphere.Enabled = false;
        if (GetComponent<RigidBody>() is { } body)
            body.UseGravity = true;
        Enabled = false;
    }
}
