/*
 * Drives the opponent's drawing with simulated touches and checks the joints, stroke records,
 * target responses and ink that result. Each test builds its own scene, sends a down, some moves
 * and a lift, then reads back the spawned pairs, the finished strokes and the ink total. Ink and
 * finished strokes accumulate on the one drawing object, so later strokes in a test see what
 * earlier ones left behind. Strokes must stay inside the scene's area unless a test is about
 * leaving it, because moves on or past the right bound are dropped.
 */
using System.Numerics;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Haptics;

namespace Inkwheel.Game.Tests.Opponent;

public class SimulatedStrokeTests
{
    // Two units above the seat: clear of its attach target and its start pair.
    private static readonly Vector2 A = new(22f, 5f);
    private static readonly Vector2 B = new(32f, 5f);

    /// <summary>
    /// The move is about 0.71 units long, which stays under the spacing. A down alone places no
    /// joint, so the lift has nothing to keep as a finished stroke.
    /// </summary>
    [Fact]
    public void AStrokeThatNeverPassesTheSpacingSpawnsNothingAndLosesItsLine()
    {
        using var scene = new OpponentScene();
        scene.Down(A);
        scene.MoveAlong(A, A + new Vector2(0.5f, 0.5f), 0.1f);
        scene.Lift(A + new Vector2(0.5f, 0.5f));
        // Destroyed polylines leave the scene at the end of their frame, so without this frame the
        // line could still be found.
        scene.Host.Frame();

        Assert.Empty(scene.Spawned);
        Assert.Empty(scene.Finished);
        Assert.Empty(scene.Lines);
    }

    [Fact]
    public void JointsFollowTheSpacingAndOnlySpacingJointsCostInk()
    {
        using var scene = new OpponentScene();
        scene.Stroke(A, B, step: 0.4f);

        // 10 units at 0.4 a move: a joint on every third move (1.2 is not beyond the spacing).
        var line = Assert.Single(scene.Finished);
        Assert.Equal(scene.Spawned.Count, line.jointPairs.Count);
        Assert.InRange(line.jointPairs.Count, 8, 10);
        Assert.All(line.jointPairs.Zip(line.jointPairs.Skip(1)), p => Assert.True(Vector2.Distance(OpponentScene.XY(p.First), OpponentScene.XY(p.Second)) > scene.Spacing, "consecutive joints lie beyond the spacing"));
        // The first pair is left out because it has no predecessor in the stroke; each later pair
        // must carry a single link.
        Assert.All(line.jointPairs.Skip(1), p => Assert.Single(p.pairsToConnectTo));
        // The total comes to one unit for each pair but the first: with 9 pairs, 7 + 1 = 8 units
        // of ink.
        var spacingJoints = line.jointPairs.Count - 2;
        Assert.Equal(spacingJoints + 1, scene.Drawing.currentInkAmountAccumulated);
    }

    [Fact]
    public void MovesOutsideTheAreaAreIgnoredAndTheStrokeGoesOnWhenBackInside()
    {
        using var scene = new OpponentScene();
        scene.Down(A);
        scene.Drawing.SimulateTouchMove(new Vector2(OpponentScene.MaxX + 3f, A.Y), true);
        // This point lies exactly on the right bound, x = 34, which shows that the bound itself
        // counts as outside.
        scene.Drawing.SimulateTouchMove(new Vector2(OpponentScene.MaxX, A.Y), true);
        Assert.Empty(scene.Spawned);

        scene.Drawing.SimulateTouchMove(A + new Vector2(2f, 0f), true);
        scene.Lift(A + new Vector2(2f, 0f));

        var line = Assert.Single(scene.Finished);
        // The single accepted move is 2 units long, so it yields the pair for the down point and
        // the pair for the move. The ignored moves left neither pairs nor line points.
        Assert.Equal(2, line.jointPairs.Count);
        Assert.Equal(3, Assert.Single(scene.Lines).PointCount);
    }

    /// <summary>
    /// A target not yet detected overrides the spacing rule: the 1.1 unit move places its joint at
    /// once, and that joint costs no ink. Detection happens once per target, so a second stroke
    /// over the wheel must leave the response, the haptic and the new record's count untouched.
    /// </summary>
    [Fact]
    public void TouchingANewTargetPlacesAFreeJointBelowTheSpacingAndCountsOnce()
    {
        using var scene = new OpponentScene();
        scene.Host.Frame();
        var wheel = scene.Wheels[0];
        var at = OpponentScene.XY(wheel);
        // The down point is off the target, the move onto it is 1.1 long: below the spacing, and
        // far enough that the second joint does not reuse the first.
        var from = at + new Vector2(0f, 1.6f);
        var onWheel = at + new Vector2(0f, 0.5f);
        scene.Down(from);
        scene.Drawing.SimulateTouchMove(onWheel, true);

        Assert.True(wheel.hasBeenDetected, "the target under the move is detected");
        Assert.Equal(2, scene.Spawned.Count);
        Assert.Equal(0f, scene.Drawing.currentInkAmountAccumulated);
        scene.Lift(onWheel);
        Assert.Equal(1, Assert.Single(scene.Finished).conWheelOrSeatDirectlyAmount);
        Assert.Equal(1, scene.Host.Haptics.Count(HapticType.MediumImpact));

        // A later stroke over the same target: no response, no haptic, no count.
        scene.Host.RunSeconds(0.5f);
        scene.Stroke(at + new Vector2(2f, 0f), at, step: 0.4f);

        Assert.Equal(1, scene.Responses[wheel]);
        Assert.Equal(1, scene.Host.Haptics.Count(HapticType.MediumImpact));
        Assert.Equal(0, scene.Finished[1].conWheelOrSeatDirectlyAmount);
        Assert.False(scene.Finished[1].isConWithFrame);
    }

    /// <summary>
    /// The budget is zero, so charging even one joint would exceed it. With spendInk false the
    /// total stays at 0, which is not beyond 0, and drawing stays allowed.
    /// </summary>
    [Fact]
    public void InkFreeMovesNeverCharge()
    {
        using var scene = new OpponentScene(budget: 0f);
        scene.Stroke(A, B, spendInk: false);

        Assert.Equal(0f, scene.Drawing.currentInkAmountAccumulated);
        Assert.False(scene.Drawing.isAiInkSpent);
        Assert.True(scene.Drawing.ShouldDraw);
    }

    /// <summary>
    /// Every move is just over the spacing and costs one unit. Against a budget of 2 the total runs
    /// 1, 2, 3, and only the third move exceeds it. That move still places its joint and merely
    /// sets the flag; the fourth call closes the stroke without a joint or a charge.
    /// </summary>
    [Fact]
    public void InkIsSpentOnlyBeyondTheBudgetAndTheNextCallEndsTheStrokeForGood()
    {
        using var scene = new OpponentScene(budget: 2f);
        scene.Down(A);
        var step = new Vector2(scene.Spacing + 0.1f, 0f);
        scene.Drawing.SimulateTouchMove(A + step, true);
        scene.Drawing.SimulateTouchMove(A + 2 * step, true);
        Assert.False(scene.Drawing.isAiInkSpent, "a total equal to the budget is not spent");

        scene.Drawing.SimulateTouchMove(A + 3 * step, true);
        Assert.True(scene.Drawing.isAiInkSpent);
        Assert.True(scene.Drawing.ShouldDraw, "the stroke ends on the next call, not this one");
        var joints = scene.Spawned.Count;

        scene.Drawing.SimulateTouchMove(A + 4 * step, true);
        Assert.False(scene.Drawing.ShouldDraw);
        var line = Assert.Single(scene.Finished);
        Assert.Equal(joints, line.jointPairs.Count);
        Assert.Equal(3f, scene.Drawing.currentInkAmountAccumulated);

        scene.Lift(A + 4 * step);
        // This stroke lies inside the area, from (22, 1) to (32, 1), so only the spent ink can
        // keep it from adding joints or a record.
        scene.Stroke(A + new Vector2(0f, -4f), B + new Vector2(0f, -4f));
        scene.Drawing.CheckIfInkIsEmptyAndEndLine();
        Assert.Equal(joints, scene.Spawned.Count);
        Assert.Single(scene.Finished);
    }

    [Fact]
    public void CrossingAFinishedStrokeLinksBothRecordsAndCrossingItselfReusesWithoutLinking()
    {
        using var scene = new OpponentScene();
        var across = new Vector2(27f, A.Y);
        scene.Stroke(A, B);
        // The second stroke rises from y = 1 to y = 5.8, cutting the first at y = 5 while staying
        // under the top bound of 6.
        scene.Stroke(across + new Vector2(0f, -4f), across + new Vector2(0f, 0.8f));

        var (first, second) = (scene.Finished[0], scene.Finished[1]);
        Assert.Contains(second, first.allOtherLineConnections);
        Assert.Contains(first, second.allOtherLineConnections);

        // A loop back over its own start: the start pair is reused, no record links to itself.
        var loopStart = new Vector2(25f, -2.5f);
        var pairsBefore = scene.Spawned.Count;
        scene.Down(loopStart);
        scene.MoveAlong(loopStart, loopStart + new Vector2(3f, 0f), 0.4f);
        scene.MoveAlong(loopStart + new Vector2(3f, 0f), loopStart, 0.4f);
        scene.Lift(loopStart);
        var loop = scene.Finished[2];
        Assert.Empty(loop.allOtherLineConnections);
        // Equal counts show that the record lists just the pairs spawned for this loop, so closing
        // it on the start did not enter the start pair a second time.
        Assert.Equal(scene.Spawned.Count - pairsBefore, loop.jointPairs.Count);
        Assert.DoesNotContain(scene.Host.LogCapture.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// A lift outside the area files no finished record, yet the joints already placed stay in the
    /// scene. The crossing stroke therefore meets joints whose stroke cannot be found, logs the
    /// warning and keeps its own record free of links.
    /// </summary>
    [Fact]
    public void CrossingAStrokeLiftedOutsideTheAreaWarnsAndLinksNothing()
    {
        using var scene = new OpponentScene();
        scene.Down(A);
        scene.MoveAlong(A, B, 0.4f);
        scene.Lift(new Vector2(OpponentScene.MaxX + 1f, A.Y));
        Assert.Empty(scene.Finished);

        var across = new Vector2(27f, A.Y);
        scene.Stroke(across + new Vector2(0f, -4f), across + new Vector2(0f, 0.8f));

        Assert.Contains(scene.Host.LogCapture.Entries, e => e is { Level: LogLevel.Warning, Message: "It's null, future fix" });
        Assert.Empty(Assert.Single(scene.Finished).allOtherLineConnections);
    }
}
