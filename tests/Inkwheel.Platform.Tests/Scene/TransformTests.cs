/*
 * Checks the transform hierarchy: world values worked out from parents, writes converted back to
 * local ones, reparenting and rotation. World values are remembered between reads, so
 * KeptWorldValuesFollowEveryChange first reads a grandchild, then makes one change above it and
 * reads again. Positions are compared through Near, which allows for float rounding. The last test
 * links the hierarchy to activation, as a child goes inactive with its new parent.
 */
using System.Numerics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseFollowsParentTranslationRotationAndScale()
    {
        using var host = TestHosts.Empty();
        var parent = host.Engine.CreateObject("p");
        var child = host.Engine.CreateObject("c", parent);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then translation: (1, 0, 0) becomes (2, 0, 0), turns to (0, 2, 0)
        // and moves to (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Transform.Position, "rotated and scaled child");
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale, "lossy scale");

        child.Transform.Position = new Vector3(10, 4, 0);
        // The same steps undone: (10, 4, 0) less the parent's position is (0, 4, 0), turned back
        // (4, 0, 0), and halved (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition, "world write converts to local");
    }

    // World values are kept between reads: each change below must show in the next read of a
    // grandchild that was read (and so remembered) just before it.
    [Theory]
    [InlineData("grandparent moved")]
    [InlineData("grandparent turned")]
    [InlineData("parent scaled")]
    [InlineData("parent moved under another")]
    [InlineData("copy made under a parent")]
    public void KeptWorldValuesFollowEveryChange(string change)
    {
        using var host = TestHosts.Empty();
        var engine = host.Engine;
        var grandparent = engine.CreateObject("g");
        var parent = engine.CreateObject("p", grandparent);
        var child = engine.CreateObject("c", parent);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var other = engine.CreateObject("o");
        other.Transform.Position = new Vector3(0, 10, 0);
        Near(new Vector3(2, 0, 0), child.Transform.Position, "before");
        // Read for its effect only: it makes the transform remember its world rotation, so a stale
        // value would be caught below.
        _ = child.Transform.Rotation;

        // Only the chosen arm runs, so each case makes a single change. Scaling the parent by 3
        // gives 1 + 3 · 1 = 4 on x; moving it under other gives (0, 10, 0) + (1, 0, 0) + (1, 0, 0)
        // = (2, 10, 0), since its local position is kept.
        var (watched, expected, turn) = change switch
        {
            "grandparent moved" => Run(() => grandparent.Transform.Position = new Vector3(0, 0, 5), child, new Vector3(2, 0, 5), 0f),
            "grandparent turned" => Run(() => grandparent.Transform.EulerAngles = new Vector3(0, 0, 90), child, new Vector3(0, 2, 0), 90f),
            "parent scaled" => Run(() => parent.Transform.LocalScale = new Vector3(3, 3, 3), child, new Vector3(4, 0, 0), 0f),
            "parent moved under another" => Run(() => parent.Transform.SetParent(other.Transform, keepWorldPose: false), child, new Vector3(2, 10, 0), 0f),
            _ => (engine.Instantiate(parent, other), new Vector3(2, 10, 0), 0f),
        };

        // Instantiate returns the copy of the parent, so the counterpart of the watched child is
        // that copy's first child.
        var seen = change == "copy made under a parent" ? watched.Transform.GetChild(0) : watched.Transform;
        Near(expected, seen.Position, change);
        // W is the cosine of half the angle: 0.7071 gives 2 · 45 = 90 degrees. The sign is dropped
        // because q and -q are the same rotation, and the clamp keeps a W rounded above 1 from
        // turning Acos into NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(seen.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(MathF.Abs(angle - turn) < 0.01f, $"{change}: world rotation {angle} degrees, expected {turn}");
    }

    /// <summary>
    /// Applies the change and passes the expectations through, so that an action can stand in a
    /// switch expression arm.
    /// </summary>
    private static (SceneObject, Vector3, float) Run(Action change, SceneObject watched, Vector3 expected, float turn)
    {
        change();
        return (watched, expected, turn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldPoseOnlyWhenAsked(bool keepWorldPose)
    {
        using var host = TestHosts.Empty();
        var parent = host.Engine.CreateObject("p");
        parent.Transform.Position = new Vector3(5, 5, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var obj = host.Engine.CreateObject("o");
        obj.Transform.Position = new Vector3(1, 2, 3);

        // The parent is both moved and turned, so keeping the world position and keeping the local
        // one give different results.
        obj.Transform.SetParent(parent.Transform, keepWorldPose);

        if (keepWorldPose)
            Near(new Vector3(1, 2, 3), obj.Transform.Position, "world position kept");
        else
            Near(new Vector3(1, 2, 3), obj.Transform.LocalPosition, "local position kept");
        Assert.Same(parent.Transform, obj.Transform.Parent);
        // An object that has gained a parent must also leave the engine's list of roots.
        Assert.DoesNotContain(obj, host.Engine.Roots);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTargetAndRotateTurnsAboutTheAxis()
    {
        using var host = TestHosts.Empty();
        var obj = host.Engine.CreateObject("o");
        obj.Transform.Position = new Vector3(1, 1, 1);

        obj.Transform.LookAt(new Vector3(1, 1, -9));
        // From (1, 1, 1) to (1, 1, -9) is (0, 0, -10), which has the direction (0, 0, -1).
        Near(new Vector3(0, 0, -1), obj.Transform.Forward, "look-at forward");

        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.Rotate(new Vector3(0, 0, 1), 90f);
        // Right starts along +x, and a quarter turn about z takes it to +y.
        Near(new Vector3(0, 1, 0), obj.Transform.Right, "rotate about z");
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivatesTheChild()
    {
        var log = new HookLog();
        using var host = TestHosts.Empty();
        var hidden = host.Engine.CreateObject("hidden");
        hidden.SetActive(false);
        var obj = host.Engine.CreateObject("o");
        obj.AddComponent<Recorder>().log = log;

        obj.Transform.SetParent(hidden.Transform);

        Assert.False(obj.ActiveInHierarchy);
        // Awake and OnEnable are missing because they ran inside AddComponent, before the log was
        // assigned.
        Assert.Equal(new[] { "o.OnDisable" }, log.Entries);
    }
}
