/*
 * Checks what one JointPair does with its front and back bodies: working out the break threshold,
 * building joints to remembered pairs, delaying the measuring and switching on meshes and gravity.
 * Pairs come from scene.Pair, which builds them from the template in scene.Parts, so a test that
 * needs other settings changes the template before it creates the pair. Connections take two
 * steps: AddPairForConnection remembers a pair, and ConnectToPreviousPair then builds the joints.
 * Results are mostly read from the two joint controllers, each with its own threshold and list of
 * joints.
 */
using System.Numerics;
using DataSystem;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Upgrades;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Vehicle;

public class JointPairTests
{
    /// <summary>
    /// Builds an upgrade track worth percentPerLevel times level, so 20 percent at level 1 adds 0.2
    /// to the share and any track at level 0 adds nothing.
    /// </summary>
    private static IncrementalUpgradesSO Durability(float percentPerLevel, int level) => new("Durability")
    {
        incrementPercentPerLevel = percentPerLevel,
        maxIncrementalLevel = 10,
        currentIncrementalLevel = new IntValue("DurabilityLevel") { MyValue = level },
    };

    // Thresholds as shares of the template's base, the shipped breakThreshold of tuning.json.
    [Theory]
    [InlineData(null, null, 1f)]
    [InlineData(0f, null, 1f)]
    [InlineData(20f, 10, 1.3f)]
    [InlineData(20f, null, 1.2f)]
    [InlineData(null, -10, 0.9f)]
    [InlineData(-20f, 0, 1f)]
    [InlineData(-20f, -10, 0.9f)]
    public void ThresholdIsTheBaseRaisedByAPositiveUpgradeAndAnyBonus(float? upgradePercent, int? generalPercent, float share)
    {
        // The two shares are added, not multiplied: 20 percent at level 1 with a bonus of 10 gives
        // 1 + 0.2 + 0.1 = 1.3, not 1.32. A negative upgrade is dropped while a negative bonus
        // counts, so -20 with -10 gives 0.9 and not 0.7.
        using var scene = new VehicleScene();
        var template = scene.Parts.JointPair.GetComponent<JointPair>()!;
        Assert.Equal(scene.Tuning.JointPair.BreakThreshold, template.breakThreshold);
        template.durabilityIncrement = upgradePercent is { } p ? Durability(p, 1) : null;
        template.generalDurabilityBoostPercent = generalPercent is { } g ? new IntValue("Boost") { MyValue = g } : null;

        var pair = scene.Pair(Vector2.Zero);

        var expected = scene.Tuning.JointPair.BreakThreshold * share;
        // The tolerance is a millionth of the expected value, so it scales with the tuned
        // threshold and absorbs only float rounding.
        Assert.Equal(expected, pair.FrontJointController!.BreakThreshold, expected * 1e-6f);
        Assert.Equal(expected, pair.BackJointController!.BreakThreshold, expected * 1e-6f);
    }

    [Fact]
    public void ThresholdCountsUpgradesBoughtAfterCreationAndAddingReplacesTheShares()
    {
        using var scene = new VehicleScene();
        var shipped = scene.Tuning.JointPair.BreakThreshold;
        // Level 0 makes the upgrade worth nothing at first, so the new pair shows the bonus alone,
        // 1.1 times the base.
        var track = Durability(20f, 0);
        var template = scene.Parts.JointPair.GetComponent<JointPair>()!;
        template.durabilityIncrement = track;
        template.generalDurabilityBoostPercent = new IntValue("Boost") { MyValue = 10 };
        var pair = scene.Pair(Vector2.Zero);
        AssertThreshold(shipped * 1.1f, pair.FrontJointController!);

        track.currentIncrementalLevel!.MyValue = 1;
        pair.SetBreakThreshold();
        // The race start computes again, so a level bought after the pair was drawn counts.
        AssertThreshold(shipped * 1.3f, pair.FrontJointController!);

        // The added amount goes onto the base, and the plain sum is handed to both controllers
        // without the 1.3 share. The sum is also stored in breakThreshold, which is why the next
        // SetBreakThreshold multiplies the raised base.
        pair.AddToBreakThreshold(100f);
        AssertThreshold(shipped + 100f, pair.FrontJointController!);
        AssertThreshold(shipped + 100f, pair.BackJointController!);
        Assert.Equal(shipped + 100f, pair.breakThreshold);

        pair.SetBreakThreshold();
        // The next computation brings upgrade and bonus back, on the raised base.
        AssertThreshold((shipped + 100f) * 1.3f, pair.BackJointController!);
    }

    /// <summary>
    /// Compares with a relative tolerance of one millionth, since the share is computed in floats.
    /// </summary>
    private static void AssertThreshold(float expected, JointController controller) =>
        Assert.Equal(expected, controller.BreakThreshold, expected * 1e-6f);

    [Fact]
    public void ConnectingBuildsFrontToFrontAndBackToBackPerRememberedPairRepeatsIncluded()
    {
        using var scene = new VehicleScene();
        var first = scene.Pair(new Vector2(0f, 0f));
        var second = scene.Pair(new Vector2(scene.Spacing, 0f));
        var third = scene.Pair(new Vector2(2f * scene.Spacing, 0f));
        // The third pair remembers second, first and second again. The repeat is deliberate: it
        // must yield a joint of its own and not be merged with the earlier one.
        second.AddPairForConnection(first);
        third.AddPairForConnection(second);
        third.AddPairForConnection(first);
        third.AddPairForConnection(second);

        foreach (var pair in new[] { first, second, third })
            pair.ConnectToPreviousPair();

        Assert.Empty(first.FrontJointController!.listOfFixed);
        Assert.Empty(first.BackJointController!.listOfFixed);
        // The joints must come in the order the pairs were remembered, so the comparison is on the
        // sequence and not just on the set of bodies.
        Assert.Equal(
            new[] { second.FrontJointRigidBody, first.FrontJointRigidBody, second.FrontJointRigidBody },
            third.FrontJointController!.listOfFixed.Select(j => j.ConnectedBody));
        Assert.Equal(
            new[] { second.BackJointRigidBody, first.BackJointRigidBody, second.BackJointRigidBody },
            third.BackJointController!.listOfFixed.Select(j => j.ConnectedBody));
        // The pair that does the connecting hosts the joints; the remembered pair is only the
        // connected body. This is why the first pair's lists stay empty although joints lead to
        // it.
        Assert.All(third.FrontJointController.listOfFixed, j => Assert.Same(third.frontJointConnections, j.SceneObject));

        // Every joint shows one bar, hung under the body that hosts the joint.
        var bars = third.frontJointConnections!.GetComponentsInChildren<ConnectionRendererHandlerNew>();
        Assert.Equal(3, bars.Count);
        scene.Host.RunSeconds(0.05f);
        // The second pair has one front and one back joint, the third has three of each: 2 + 6 =
        // 8. Physics runs briefly first so that the count reflects the joints it has taken up.
        Assert.Equal(8, scene.Physics.JointCount);
    }

    [Fact]
    public void SupportBarJoinsThePairsOwnFrontToItsBack()
    {
        using var scene = new VehicleScene();
        var pair = scene.Pair(Vector2.Zero);

        pair.ConnectFrontToBackPair();

        // The front body hosts the support joint, so it shows up in the front controller's list
        // and the back list stays empty.
        var joint = Assert.Single(pair.FrontJointController!.listOfFixed);
        Assert.Same(pair.BackJointRigidBody, joint.ConnectedBody);
        Assert.Empty(pair.BackJointController!.listOfFixed);
    }

    [Fact]
    public void MeasuringStartsOnlyAfterTheDelay()
    {
        using var scene = new VehicleScene();
        var pair = scene.Pair(Vector2.Zero);

        pair.EnableMeasureAfterDelay(0.5f);
        // The checks fall at 0.4 and 0.6 seconds, a tenth on either side of the delay, so a
        // difference of one physics step cannot tip them.
        scene.Host.RunSeconds(0.4f);
        Assert.False(pair.FrontJointController!.ShouldMeasureThreshold, "not measuring during the delay");
        scene.Host.RunSeconds(0.2f);
        Assert.True(pair.FrontJointController.ShouldMeasureThreshold && pair.BackJointController!.ShouldMeasureThreshold, "both controllers measure after the delay");
    }

    [Fact]
    public void RaceStartCallsShowMeshesAndGiveGravity()
    {
        using var scene = new VehicleScene();
        var pair = scene.Pair(Vector2.Zero);
        var meshes = new[] { pair.frontJointConnections!, pair.backJointConnections! }
            .Select(b => b.GetComponent<Inkwheel.Platform.Rendering.MeshRenderer>()!).ToArray();
        // A pair starts hidden and weightless, and these checks make sure that the calls below are
        // what changes it.
        Assert.All(meshes, m => Assert.False(m.Enabled));
        Assert.False(pair.FrontJointRigidBody!.UseGravity);

        pair.EnableMeshRenderer();
        pair.EnableGravityForJoints();

        Assert.All(meshes, m => Assert.True(m.Enabled));
        Assert.True(pair.FrontJointRigidBody.UseGravity && pair.BackJointRigidBody!.UseGravity);
    }

    [Fact]
    public void LooseLayerReachesEveryDescendantActiveOrNot()
    {
        using var scene = new VehicleScene();
        var previous = scene.Pair(Vector2.Zero);
        var pair = scene.Pair(new Vector2(scene.Spacing, 0f));
        pair.AddPairForConnection(previous);
        pair.ConnectToPreviousPair();
        // Two levels below the front body, and switched off before the call, so a walk that
        // skipped inactive objects or stopped at direct children would leave its layer unchanged.
        var bar = pair.frontJointConnections!.Transform.GetChild(0).GetChild(0).SceneObject;
        bar.SetActive(false);

        pair.ChangeLayerForAllChildrenToDefault();

        Assert.Equal(Layers.Loose, pair.SceneObject.Layer);
        Assert.Equal(Layers.Loose, pair.backJointConnections!.Layer);
        Assert.Equal(Layers.Loose, bar.Layer);
        // The previous pair is joined to this one but is not below it in the hierarchy, so the
        // change must not spread across the joint.
        Assert.Equal(Layers.PlayerFrame, previous.frontJointConnections!.Layer);
    }

    [Fact]
    public void APairWithAMissingBodyLogsInsteadOfFailing()
    {
        using var scene = new VehicleScene();
        var template = scene.Parts.JointPair.GetComponent<JointPair>()!;
        // Cleared before either pair is created, so both of them lack the back body and the front
        // side is the only one that can be joined.
        template.backJointConnections = null!;
        var other = scene.Pair(new Vector2(scene.Spacing, 0f));

        var pair = scene.Pair(Vector2.Zero);
        pair.AddPairForConnection(other);
        pair.ConnectToPreviousPair();
        pair.EnableGravityForJoints();

        // The front joint is still built: a gap on the back side is logged and does not stop the
        // rest of the work.
        Assert.Single(pair.FrontJointController!.listOfFixed);
        Assert.True(scene.Host.LogCapture.Contains("JointPair needs backJointConnections (SceneObject), which its builder did not set"));
        Assert.True(scene.Host.LogCapture.Contains("backJointConnections has no RigidBody"));
        Assert.IsType<RigidBody>(pair.FrontJointRigidBody);
    }
}
