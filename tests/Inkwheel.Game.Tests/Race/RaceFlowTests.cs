/*
 * Runs whole races through GameRun and checks the path from a drawn frame to a driving vehicle:
 * the gate opens once the seat and both wheels are joined, the start control begins the race, and
 * the player then gets the throttle. Runs with autoplay draw and drive by themselves; the others
 * call WaitForDrawing before they place strokes by hand. The tests advance the game through
 * run.Host and read its state from run.Assets and the scene, so frames have to run between an
 * action and the check on it.
 */
using System.Numerics;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Race;

public class RaceFlowTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AutoplayDrawsAFrameThatOpensTheGateStartsAndDrivesTwentyUnitsInFiveSeconds(int level)
    {
        using var run = new GameRun(level, autoplay: true);

        // The stages are awaited in order, each with its own time limit, so a failure names the
        // stage that got stuck.
        Assert.True(run.Host.RunUntil(() => run.Assets.IsGameAllowedToStart.Value, 30f), "a stroke from the seat through both wheels opens the gate");
        Assert.True(run.Host.RunUntil(() => run.Assets.HasGameStarted.Value, 5f), "the start control runs the race start");

        var pairs = run.Engine.FindObjectsOfType<JointPair>();
        Assert.True(pairs.Count >= 10, $"the frame has its joint pairs ({pairs.Count})");
        Assert.Contains(pairs, p => p.frontJointConnections!.GetComponent<FixedJoint>() is not null);
        Assert.All(run.Axes, a => Assert.True(a.IsCheckingConnections, "every wheel axis is locked onto the frame"));
        Assert.NotNull(run.Seat.rightSideSeatLock!.JointAttachedToFrame);

        Assert.True(run.Host.RunUntil(() => run.Player!.ShouldDrive, 6f), "GO! hands the wheels to the player");
        // Measured only once ShouldDrive is set, so the countdown is not part of the five seconds.
        // The vehicle heads towards -x, hence start minus current: from 0 to -25 counts as 25
        // units.
        var startX = run.Seat.Transform.Position.X;
        run.Host.RunSeconds(5f);
        var travelled = startX - run.Seat.Transform.Position.X;
        Assert.True(travelled >= 20f, $"five seconds of throttle move the seat at least 20 units towards -x, moved {travelled:F1}");
    }

    [Fact]
    public void AStrokeThatMissesAWheelKeepsTheGateShut()
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();

        // The stroke joins the seat to wheel 0 and never visits wheel 1, so the seat condition
        // holds and the wheel count alone keeps the gate shut.
        run.Stroke(run.SeatPoint, run.WheelPoint(0));
        run.Host.Frame(10);

        Assert.Equal(1, run.Assets.NoOfWheelsConnected.Value);
        Assert.True(run.Assets.IsSeatConnected.Value);
        Assert.False(run.Assets.IsGameAllowedToStart.Value, "one wheel of two keeps the gate shut");
        Assert.False(run.Engine.Find("HUD")!.Transform.Find("Start Button")!.SceneObject.ActiveSelf, "the start control stays hidden");
    }

    [Fact]
    public void ASecondStrokeThatTouchesNothingFallsAwayOnTheLooseLayerAtTheStart()
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        run.Stroke(run.WheelPoint(0), run.SeatPoint, run.WheelPoint(1), run.WheelPoint(0));
        // The second stroke starts one unit inside the area's low-x, high-y corner and runs four
        // units along x, away from the first frame.
        var area = run.Drawing!;
        var loose = new Vector2(area.minXBounds + 1f, area.maxYBounds - 1f);
        run.Stroke(loose, loose + new Vector2(4f, 0f));
        run.Host.Frame(5);
        // The newest record is the loose stroke's. It is held from before the start because the
        // checks after it follow these same joint pairs.
        var looseRecord = run.Drawing!.listOfJointPairList[^1];
        Assert.False(looseRecord.isConWithFrame);

        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        run.Host.Frame(3);

        Assert.True(run.Assets.HasGameStarted.Value);
        Assert.All(looseRecord.jointPairs, p => Assert.Equal(Layers.Loose, p.frontJointConnections!.Layer));
        // The height is read after the start, and a drop of more than one unit in a second tells
        // falling from mere settling.
        var startY = looseRecord.jointPairs[0].frontJointConnections!.Transform.Position.Y;
        run.Host.RunSeconds(1f);
        Assert.True(looseRecord.jointPairs[0].frontJointConnections!.Transform.Position.Y < startY - 1f, "the loose stroke falls");
    }

    [Fact]
    public void SpendingTheBudgetEndsTheStrokeAndRaisesOutOfInkThenTheFailInOneFrame()
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        // The budget is cut before the stroke, which spans the area's width less one unit, so that
        // the ink runs out on the way.
        run.Assets.MaxInkAmount.MyValue = 4f;
        // The extra-ink offer is declined the moment it is up, so none stands when the ink runs out.
        run.Assets.OnEnableExtraInkOption.OnRaiseEmpty += () => run.Engine.Post(() => run.Engine.Find("No Extra Ink Button")!.GetComponent<Platform.Ui.Button>()!.Click());
        var order = new List<string>();
        run.Assets.OnOutOfInk.OnRaiseEmpty += () => order.Add($"out@{run.Engine.Clock.FrameCount}");
        run.Assets.OnOutOfInkFail.OnRaiseEmpty += () => order.Add($"fail@{run.Engine.Clock.FrameCount}");
        var area = run.Drawing!;

        run.Stroke(new Vector2(area.minXBounds + 0.5f, area.maxYBounds - 1f), new Vector2(area.maxXBounds - 0.5f, area.maxYBounds - 1f));

        Assert.False(run.Drawing!.ShouldDraw, "running out of ink ends the stroke and closes the drawing");
        Assert.Equal(2, order.Count);
        Assert.StartsWith("out@", order[0]);
        // Cutting four characters from "out@120" and five from "fail@120" leaves 120 in both, so
        // equal remainders mean the same frame.
        Assert.Equal(order[0][4..], order[1][5..]);
        Assert.True(run.Assets.CurrentInkAmount.Value >= 4f);
    }

    [Fact]
    public void AFrameLoadedBeyondItsThresholdBreaksItsBarsOffAndAWheelLetsGo()
    {
        using var run = new GameRun(level: 1, autoplay: true);
        Assert.True(run.Host.RunUntil(() => run.Assets.HasGameStarted.Value, 30f));
        var detached = 0;
        run.Assets.OnJointDetached.OnRaiseEmpty += () => detached++;
        // The old threshold cancels out, whatever it was: for 50 the amount added is -48, which
        // leaves 2.
        foreach (var pair in run.Engine.FindObjectsOfType<JointPair>())
            pair.AddToBreakThreshold(-pair.breakThreshold + 2f);

        Assert.True(run.Host.RunUntil(() => run.Axes.Any(a => a.FrontLockLetGo || a.BackLockLetGo), 10f), "a wheel whose joint body is finished lets go");
        Assert.True(detached > 0, "broken joints raise OnJointDetached");
        // A broken bar has to be on the loose layer and also belong to a rigid body, so it is
        // simulated and not just relabelled.
        Assert.Contains(run.Engine.FindObjectsOfType<CapsuleCollider>(), c => c.SceneObject.Layer == Layers.Loose && c.AttachedRigidBody is not null);
    }
}
