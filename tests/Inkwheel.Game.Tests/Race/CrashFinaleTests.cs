/*
 * Plays level 1 on autoplay in two cohorts and checks which ending appears. The first test follows
 * one chain: the crash jump event, the launch force left in the shared DummyLaunchForce value, the
 * bone count BonesFor derives from it, and the score those bones add up to. The second expects the
 * plain win screen and a force still at zero.
 */
using Inkwheel.Game.Race;
using Inkwheel.Game.Services;
using Inkwheel.Game.Tests.Fixtures;

namespace Inkwheel.Game.Tests.Race;

public class CrashFinaleTests
{
    [Fact]
    public void InTheCrashCohortTheFinishLaunchesTheDummyAndTheBonesFollowTheLaunchForce()
    {
        using var run = new GameRun(level: 1, autoplay: true, cohort: ABTestControl.CrashDummyCohort);
        run.Pilot!.AdvanceAfterResult = false;
        var jumped = false;
        run.Assets.OnPlayerCrashJumped.OnRaiseEmpty += () => jumped = true;

        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Broken Bones Screen") is { ActiveInHierarchy: true }, 90f), "the score screen ends the level");
        Assert.True(jumped, "the vehicle reached the crash jump");
        var force = run.Assets.DummyLaunchForce.Value;
        Assert.True(force > 0f, "the dummy was thrown");

        var bones = run.Engine.FindObjectOfType<BrokenBonesUi>()!;
        // Waits one activation delay per bone in the list plus four seconds, so the score is read
        // after the last possible bone has had its turn.
        run.Host.RunSeconds(bones.bonesList.Count * bones.timeDelayBetweenBoneActivation + 4f);
        var expected = BrokenBonesUi.BonesFor(force, bones.bonesList.Count);
        Assert.True(expected > 0, $"a launch force of {force:F0} breaks bones");
        Assert.True(expected < bones.bonesList.Count, $"a finish at a plain vehicle's speed (launch force {force:F0}) leaves bones for a faster one to break");
        // The upper bound treats bonesWorthMax as exclusive: 3 bones with limits 10 and 20 may
        // score from 30 to 57.
        Assert.True(bones.TotalBonesScore >= expected * bones.bonesWorthMin && bones.TotalBonesScore <= expected * (bones.bonesWorthMax - 1), $"force {force:F0}: {expected} bones, score {bones.TotalBonesScore}");
    }

    [Fact]
    public void TheRegularCohortEndsAtTheFinishWithoutTheCrashJump()
    {
        using var run = new GameRun(level: 1, autoplay: true, cohort: "crashdummy");
        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Win Screen") is { ActiveInHierarchy: true }, 90f));
        Assert.Null(run.Engine.Find("Crash Ending"));
        Assert.Equal(0f, run.Assets.DummyLaunchForce.Value);
    }
}
