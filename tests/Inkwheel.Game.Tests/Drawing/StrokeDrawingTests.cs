/*
 * Drives strokes through a DrawingScene and checks the joints, lines, ink, records and sounds that
 * come out. Pairs holds the joints in the scene, Lines the visible strokes and Finished the
 * records of completed strokes, so a stroke can leave joints and a line without having a record.
 * Many expected numbers rest on two distances: a move beyond the spacing places a joint that costs
 * ink, and a joint due within the reuse reach of an existing pair takes that pair instead of
 * spawning one.
 */
using System.Numerics;
using Inkwheel.Game.Testing;
using Inkwheel.Platform.Audio;

namespace Inkwheel.Game.Tests.Drawing;

public class StrokeDrawingTests
{
    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Rounded to three decimals, because positions built by adding up float steps would not equal
    /// the literals exactly.
    /// </summary>
    private static float[] XsOf(IEnumerable<Inkwheel.Game.Vehicle.JointPair> pairs) => pairs.Select(p => MathF.Round(p.Transform.Position.X, 3)).ToArray();

    [Fact]
    public void ATapPlacesNothingAndItsLineIsGoneAfterTheFrame()
    {
        using var scene = new DrawingScene();
        scene.Down(P(-5f, 0f));
        Assert.Single(scene.Lines);
        scene.Up();
        scene.Down(P(3f, 1f));
        scene.Up();

        Assert.Empty(scene.Pairs);
        Assert.Empty(scene.Lines);
        Assert.Empty(scene.Finished);
        Assert.Equal(0f, scene.Values.SpentInk.Value);
        // Two taps raise the event once: it marks the first down of the scene, not each stroke.
        Assert.Equal(1, scene.Values.Count("OnStartedDrawing"));
    }

    [Fact]
    public void AStrokeThatNeverPassesTheSpacingPlacesNothingAndCostsNothing()
    {
        using var scene = new DrawingScene();
        // Ends 0.1 short of the spacing, so no move calls for a joint, and without one the start
        // joint is not placed either.
        scene.Stroke(DrawingScene.Line(P(-8f, 0f), P(-8f + scene.Spacing - 0.1f, 0f), 0.2f));

        Assert.Empty(scene.Pairs);
        Assert.Empty(scene.Lines);
        Assert.Empty(scene.Finished);
        Assert.Equal(0f, scene.Values.SpentInk.Value);
    }

    // At the shipped spacing of 1.2: a joint on the first move beyond it.
    [Theory]
    [InlineData(0.5f, -2f, new[] { -8f, -6.5f, -5f, -3.5f, -2f }, 4)]
    [InlineData(2f, 0f, new[] { -8f, -6f, -4f, -2f, 0f }, 4)]
    [InlineData(0.55f, -0.3f, new[] { -8f, -6.35f, -4.7f, -3.05f, -1.4f, -0.3f }, 4)] // the up is 1.1 past the last joint: an end joint, free
    public void JointsFollowTheSpacingAndEachSpacingJointCostsInk(float step, float endX, float[] jointXs, int inkJoints)
    {
        // With a step of 0.5 the moves lie 0.5, 1.0 and 1.5 from the last joint, and 1.5 is the
        // first beyond 1.2, so joints come every 1.5. The start joint is free, which is why five
        // joints cost ink for four; in the last case the end joint is free too, so six also cost
        // four.
        using var scene = new DrawingScene();
        var points = DrawingScene.Line(P(-8f, 0f), P(endX, 0f), step);
        scene.Stroke(points);

        var pairs = scene.Pairs;
        Assert.Equal(jointXs, XsOf(pairs));
        Assert.Equal(inkJoints * scene.InkPerJoint, scene.Values.SpentInk.Value, 4);
        Assert.All(pairs, p => Assert.Same(scene.Vehicle.Root, p.Transform.Parent?.SceneObject));

        var record = Assert.Single(scene.Finished);
        Assert.Equal(pairs, record.jointPairs);
        Assert.Empty(pairs[0].pairsToConnectTo);
        // Links point backwards only: each pair names the one drawn just before it, and the first
        // names none.
        for (var i = 1; i < pairs.Count; i++)
            Assert.Equal(new[] { pairs[i - 1] }, pairs[i].pairsToConnectTo);

        var line = Assert.Single(scene.Lines);
        Assert.Equal(points.Length + 1, line.PointCount); // the down point twice, then one per move, none for the up
    }

    // The reach the tuning reader checks the spacing against is where the drawing's reuse query
    // really stops finding the last pair: just inside it the end joint is that pair, just beyond
    // it a pair of its own.
    [Theory]
    [InlineData(-0.02f, 2)]
    [InlineData(0.02f, 3)]
    public void AnEndJointReusesTheLastPairExactlyWithinTheReuseReach(float pastTheReach, int pairs)
    {
        using var scene = new DrawingScene();
        var end = -6f + scene.Tuning.JointPair.ReuseReach + pastTheReach;

        // The move to -6 is 2 past the start and pays for one joint. The last point stays short of
        // the spacing, so whichever side of the reach it falls on, the ink remains that of one
        // joint.
        scene.Stroke(P(-8f, 0f), P(-6f, 0f), P(end, 0f));

        Assert.Equal(pairs, scene.Pairs.Count);
        Assert.Equal(1f * scene.InkPerJoint, scene.Values.SpentInk.Value);
    }

    [Theory]
    [InlineData(-7.6f, 1)] // within the reuse reach of the start joint: that pair is reused
    [InlineData(-7.4f, 2)] // beyond it, and still short of the spacing
    public void TouchingATargetBelowTheSpacingPlacesAJointForFreeAndJoinsTheStroke(float moveX, int pairs)
    {
        // The start lies 1.5 from the wheel. The moves end 0.9 and 1.1 from the start, both under
        // the spacing of 1.2, so only touching the wheel can bring about a joint here.
        using var scene = new DrawingScene(wheels: [P(-7f, 0f)]);
        var wheel = scene.WheelTarget(P(-7f, 0f));
        scene.Stroke(P(-8.5f, 0f), P(moveX, 0f));

        Assert.Equal(pairs, scene.Pairs.Count);
        Assert.Equal(0f, scene.Values.SpentInk.Value);
        Assert.True(wheel.hasBeenDetected);
        Assert.Equal(1, scene.Values.WheelsConnected.Value);
        var record = Assert.Single(scene.Finished);
        Assert.True(record.isConWithFrame, "a stroke that touched a wheel is joined");
        Assert.Equal(1, record.conWheelOrSeatDirectlyAmount);
        Assert.Equal(1, scene.Host.Audio.CountStarts(SynthesizedClips.Connect));
    }

    [Fact]
    public void AStrokeStartingOnATargetDetectsItWithItsFirstJointAndATapDoesNot()
    {
        using var scene = new DrawingScene(wheels: [P(-5f, 0f)]);
        var wheel = scene.WheelTarget(P(-5f, 0f));
        scene.Down(P(-5f, 0f));
        scene.Up();
        Assert.False(wheel.hasBeenDetected, "a tap places no joint, so it detects nothing");

        // A move of 0.2 is far below the spacing, but the stroke is on the wheel, so its start
        // joint is placed. The end lies within reuse reach of that joint, which leaves a single
        // pair.
        scene.Stroke(P(-5f, 0f), P(-4.8f, 0f));

        Assert.True(wheel.hasBeenDetected);
        Assert.Equal(1, scene.Values.WheelsConnected.Value);
        Assert.Single(scene.Pairs);
        Assert.True(Assert.Single(scene.Finished).isConWithFrame);
        Assert.Equal(0, scene.Host.Audio.CountStarts(SynthesizedClips.Connect)); // the start joint's detection plays no sound
    }

    [Fact]
    public void ATargetAlreadyDetectedIsNotDetectedAgainByALaterStroke()
    {
        using var scene = new DrawingScene(wheels: [P(0f, 4f)]);
        var calls = 0;
        var wheel = scene.WheelTarget(P(0f, 4f));
        wheel.onDrawDetected.Add(() => calls++);
        scene.Stroke(P(-2f, 4f), P(0f, 4f), P(2f, 4f));
        // The third point is about 0.42 from the wheel and from the joint the first stroke left on
        // it. The stroke therefore takes over that joint and links the two records, while the
        // wheel, already detected, counts, calls and sounds no second time.
        scene.Stroke(P(0f, 0f), P(0f, 2f), P(0.3f, 3.7f), P(0f, 5.5f));

        Assert.True(wheel.hasBeenDetected);
        Assert.Equal(1, calls);
        Assert.Equal(1, scene.Values.WheelsConnected.Value);
        Assert.Equal(1, scene.Host.Audio.CountStarts(SynthesizedClips.Connect));
        Assert.Equal(2, scene.Finished.Count);
        Assert.True(scene.Finished[0].isConWithFrame);
        Assert.False(scene.Finished[1].isConWithFrame, "the second stroke is joined only through the crossing, at race start");
        Assert.Equal(0, scene.Finished[1].conWheelOrSeatDirectlyAmount);
        Assert.Equal(new[] { scene.Finished[0] }, scene.Finished[1].allOtherLineConnections);
    }

    [Theory]
    [InlineData(new[] { -4f, -2f, 0f, 2f }, true, 3)]     // through a joint of the first stroke
    [InlineData(new[] { -4f, -2f, 0.6f, 2.6f }, true, 3)] // within the reuse reach of it
    [InlineData(new[] { 0.5f, 2.5f, 4.5f }, true, 2)]     // starting on it
    [InlineData(new[] { -4f, -2f, 1.6f, 3.6f }, false, 4)] // passing 1.6 away
    public void AStrokeThatReusesAJointOfAFinishedStrokeLinksBothRecords(float[] ys, bool linked, int spawnedBySecond)
    {
        using var scene = new DrawingScene();
        scene.Stroke(P(-8f, 0f), P(-6f, 0f), P(-4f, 0f), P(-2f, 0f));
        var first = scene.Finished[0];
        var crossed = scene.PairAt(P(-4f, 0f))!;

        scene.Stroke(ys.Select(y => P(-4f, y)).ToArray());

        var second = scene.Finished[1];
        // A record lists only pairs its own stroke spawned. Passing through the crossed joint,
        // four points give three new pairs and seven in the scene; passing 1.6 away, all four are
        // new and the scene holds eight.
        Assert.Equal(spawnedBySecond, second.jointPairs.Count);
        Assert.Equal(4 + spawnedBySecond, scene.Pairs.Count);
        Assert.DoesNotContain(crossed, second.jointPairs);
        Assert.Equal(linked ? new[] { second } : [], first.allOtherLineConnections);
        Assert.Equal(linked ? new[] { first } : [], second.allOtherLineConnections);
        // The crossed joint keeps its first predecessor, at x -6, and gains the second stroke's
        // previous pair, at y -2, behind it. A stroke that starts on the joint has no previous
        // pair to add, so that case is left out.
        if (linked && ys[0] < 0f)
            Assert.Equal(new[] { scene.PairAt(P(-6f, 0f)), second.jointPairs[1] }, crossed.pairsToConnectTo);
    }

    [Fact]
    public void CrossingItsOwnEarlierPointsLinksNoRecordButTheReusedPairFollowsTheNewPredecessor()
    {
        using var scene = new DrawingScene();
        // The last point is 0.4 from the second joint, so six points make five pairs and the loop
        // closes on the pair at (-6, 0).
        scene.Stroke(P(-8f, 0f), P(-6f, 0f), P(-4f, 0f), P(-4f, 2f), P(-6f, 2f), P(-6f, 0.4f));

        var record = Assert.Single(scene.Finished);
        Assert.Empty(record.allOtherLineConnections);
        Assert.Equal(5, record.jointPairs.Count);
        var looped = scene.PairAt(P(-6f, 0f))!;
        Assert.Equal(new[] { scene.PairAt(P(-8f, 0f)), scene.PairAt(P(-6f, 2f)) }, looped.pairsToConnectTo);
    }

    [Fact]
    public void AStrokeLiftedOutsideTheAreaKeepsItsJointsButIsNotFinishedAndLinksNothing()
    {
        using var scene = new DrawingScene();
        scene.Stroke(P(-8f, -3f), P(-6f, -3f), P(-4f, -3f), P(12f, -3f));
        Assert.Equal(3, scene.Pairs.Count);
        Assert.Single(scene.Lines);
        Assert.Empty(scene.Finished);

        // The middle point is 0.2 from a joint of the unfinished stroke and takes it over, hence
        // two new pairs from three points. There is still no link, because a stroke without a
        // record has nothing to link to.
        scene.Stroke(P(-6f, -5f), P(-6f, -3.2f), P(-6f, -1f));

        var crossing = Assert.Single(scene.Finished);
        Assert.Empty(crossing.allOtherLineConnections);
        Assert.Equal(2, crossing.jointPairs.Count);
    }

    [Fact]
    public void TheFrameHandedToTheRaceStartIsEveryPairDrawnFinishedOrNotInTheOrderDrawn()
    {
        using var scene = new DrawingScene();
        scene.Stroke(P(-8f, -3f), P(-6f, -3f), P(-4f, -3f), P(12f, -3f));  // lifted outside
        scene.Down(P(-8f, 3f));
        scene.Move(P(-6f, 3f));
        scene.Move(DrawingScene.OverButton);
        scene.Up();                                                          // left open
        scene.Stroke(P(-6f, -5f), P(-6f, -3.2f), P(-6f, 1f));               // crosses the first

        // Three pairs from the stroke lifted outside, two from the one left open, and two from the
        // last, whose middle point reuses a joint of the first.
        Assert.Equal(7, scene.Drawing.DrawnPairs.Count);
        Assert.Equal(scene.Pairs, scene.Drawing.DrawnPairs);
    }

    [Fact]
    public void AFingerLeavingTheAreaAndComingBackContinuesTheSameStroke()
    {
        using var scene = new DrawingScene();
        // The two points at x -12 are outside and add nothing. The joint at (-8, 3) still belongs
        // to the same record, and the line has the down point twice plus the two moves inside.
        scene.Stroke(P(-8f, 0f), P(-6f, 0f), P(-12f, 0f), P(-12f, 3f), P(-8f, 3f));

        var record = Assert.Single(scene.Finished);
        Assert.Equal(new[] { -8f, -6f, -8f }, XsOf(record.jointPairs));
        Assert.Equal(4, Assert.Single(scene.Lines).PointCount); // no point while outside
    }

    [Fact]
    public void AFingerDownOutsideTheAreaStartsAStrokeWhereItEntersAndLeavesTheLastStrokeAlone()
    {
        using var scene = new DrawingScene();
        scene.Stroke(P(-4f, 3f), P(-2f, 3f));
        var earlierLine = scene.Lines[0];
        var earlierPoints = earlierLine.PointCount;
        // The first stroke has raised the event exactly once.
        Assert.Equal(0, scene.Values.Count("OnStartedDrawing") - 1);

        scene.Stroke(P(-12f, 0f), P(-9f, 0f), P(-7f, 0f));

        Assert.Equal(2, scene.Finished.Count);
        Assert.NotSame(scene.Finished[0], scene.Finished[1]);
        Assert.Equal(new[] { -9f, -7f }, XsOf(scene.Finished[1].jointPairs));
        // The entry joint has no predecessor, so the new stroke is not tied to the end of the
        // earlier one.
        Assert.Empty(scene.Finished[1].jointPairs[0].pairsToConnectTo);
        Assert.Equal(earlierPoints, earlierLine.PointCount);
        Assert.Equal(2, scene.Lines.Count);
    }

    [Fact]
    public void ADownWhileAStrokeIsStillOpenStartsANewStrokeAndTheOpenOneIsLeftAsItIs()
    {
        using var scene = new DrawingScene();
        scene.Down(P(-8f, -3f));
        scene.Move(P(-6f, -3f));
        scene.Move(DrawingScene.OverButton);
        scene.Up();                                   // over the button: the drawing never hears it
        scene.Down(P(0f, 0f));
        scene.Up();                                   // a tap right after it still places nothing
        Assert.Equal(2, scene.Pairs.Count);

        scene.Stroke(P(-8f, 3f), P(-6f, 3f));

        var record = Assert.Single(scene.Finished);
        Assert.Equal(new[] { -8f, -6f }, XsOf(record.jointPairs));
        Assert.Equal(4, scene.Pairs.Count);
        // The open stroke keeps its line and the last stroke has its own; the tap between them
        // leaves none.
        Assert.Equal(2, scene.Lines.Count);
    }

    [Fact]
    public void DownsWhileDrawingIsClosedAreIgnoredEntirely()
    {
        using var scene = new DrawingScene();
        scene.Drawing.SetShouldDraw(false);
        scene.Down(P(-8f, 0f));
        // Drawing opens again while the finger is still down, and the moves that follow must not
        // become a stroke. This differs from a finger that went down outside the area, whose
        // stroke begins where it enters.
        scene.Drawing.SetShouldDraw(true);
        scene.Move(P(-6f, 0f));
        scene.Move(P(-4f, 0f));
        scene.Up();

        Assert.Empty(scene.Pairs);
        Assert.Empty(scene.Lines);
        Assert.Equal(0, scene.Values.Count("OnStartedDrawing"));

        scene.Stroke(P(-8f, 0f), P(-6f, 0f));
        Assert.Single(scene.Finished);
    }

    [Fact]
    public void RunningOutOfInkEndsTheStrokeAtItsLastPointAndIgnoresTheFingerUntilItIsLiftedAfterARefill()
    {
        // Enough for two paid joints. With the free start joint that gives three pairs, and the
        // moves to -2 and 0 add neither a joint nor a line point.
        using var scene = new DrawingScene(budget: 2f);
        scene.Values.ExtraInkActive.MyValue = true;     // an offer stands, so running out is not yet lost
        scene.Down(P(-8f, 0f));
        scene.Move(P(-6f, 0f));
        scene.Move(P(-4f, 0f));                       // the budget is spent here; the check ends the stroke in this frame
        scene.Move(P(-2f, 0f));
        scene.Move(P(0f, 0f));

        var record = Assert.Single(scene.Finished);
        Assert.Equal(new[] { -8f, -6f, -4f }, XsOf(record.jointPairs));
        Assert.Equal(4, Assert.Single(scene.Lines).PointCount);
        Assert.False(scene.Drawing.ShouldDraw);
        Assert.Equal(2f, scene.Values.SpentInk.Value);
        Assert.Equal(1, scene.Values.Count("OnOutOfInk"));

        scene.Values.SpentInk.MyValue = 0f;           // the extra-ink booster
        scene.Values.InkEmpty.MyValue = false;
        // The finger has been down since before the ink ran out, so even with ink again this move
        // adds no joint, and the lift below must not finish a second record. Drawing resumes with
        // the next down.
        scene.Move(P(0f, 2f));
        Assert.Equal(3, scene.Pairs.Count);
        scene.Up();
        Assert.Single(scene.Finished);

        scene.Stroke(P(-8f, 3f), P(-6f, 3f));
        Assert.Equal(2, scene.Finished.Count);
    }

    [Fact]
    public void OutOfInkWithNoOfferEndsTheStrokeAndRaisesTheFailInTheSameFrame()
    {
        using var scene = new DrawingScene(budget: 1f);
        scene.Down(P(-8f, 0f));
        // Taken before the move, since both events must carry the number of the very frame in
        // which the budget is spent.
        var frame = scene.Engine.Clock.FrameCount;
        scene.Move(P(-6f, 0f));

        Assert.Single(scene.Finished);
        Assert.Contains($"OnOutOfInk@{frame}", scene.Values.Journal);
        Assert.Contains($"OnOutOfInkFail@{frame}", scene.Values.Journal);
    }

    [Fact]
    public void TheDrawSoundLoopsWhileTheFingerMovesAndStopsATenthOfASecondAfterItRests()
    {
        using var scene = new DrawingScene();
        bool DrawPlaying() => scene.Host.Audio.Playing.Any(s => s.Clip.Name == SynthesizedClips.Draw);
        scene.Down(P(-8f, 0f));
        scene.Move(P(-7.8f, 0f));
        scene.Move(P(-7.6f, 0f));
        Assert.True(DrawPlaying(), "moving inside the area plays the loop");
        // Two moves but one start: the loop carries on between moves instead of being started
        // afresh by each.
        Assert.Equal(1, scene.Host.Audio.CountStarts(SynthesizedClips.Draw));

        scene.Host.RunSeconds(0.05f);
        Assert.True(DrawPlaying(), "a short rest keeps it");
        // Adds up to 0.15 seconds of rest, past the tenth of a second that the first 0.05 stayed
        // within.
        scene.Host.RunSeconds(0.1f);
        Assert.False(DrawPlaying(), "resting longer stops it");

        scene.Move(P(-7.4f, 0f));
        Assert.True(DrawPlaying());
        scene.Up();
        Assert.False(DrawPlaying(), "lifting inside stops it at once");
    }

    [Fact]
    public void ATouchReaderHandedOverAgainDoesNotDoubleTheHandlers()
    {
        using var scene = new DrawingScene();
        scene.Drawing.SetMeUp(scene.Touch);           // the reader hands itself over on every activation
        scene.Drawing.SetMeUp(scene.Touch);

        scene.Stroke(P(-8f, 0f), P(-6f, 0f), P(-4f, 0f));

        // The down point twice and two moves make four. Handlers attached more than once would
        // take in each move again and raise the count of points.
        Assert.Equal(4, Assert.Single(scene.Lines).PointCount);
        Assert.Equal(3, scene.Pairs.Count);
        Assert.Equal(2f, scene.Values.SpentInk.Value);
    }
}
