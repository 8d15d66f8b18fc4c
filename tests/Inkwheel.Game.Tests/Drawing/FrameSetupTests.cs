/*
 * Checks which strokes stay with the vehicle and which fall away once SetupLines has run. The
 * scene tests draw strokes through the input path of DrawingScene, call SetupLines after the last
 * stroke, then judge joint pairs by layer and gravity with IsReleased and IsUntouched. Drawing
 * order matters, because it sets the order in which SetupLines visits the strokes and so how far
 * the joined flag travels. The last test links bare LineOfJointPairs records without a scene, to
 * pin down a single hand-over of that flag.
 */
using System.Numerics;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;

namespace Inkwheel.Game.Tests.Drawing;

public class FrameSetupTests
{
    private static Vector2 P(float x, float y) => new(x, y);

    // A touches the seat, B crosses A, C crosses B, D crosses C (each at a shared joint point).
    private static readonly Dictionary<char, Vector2[]> Chain = new()
    {
        ['A'] = [P(-8f, 4f), P(-6f, 4f), P(-4f, 4f), P(-2f, 4f)],
        ['B'] = [P(-4f, 0f), P(-4f, 2f), P(-4f, 4f)],
        ['C'] = [P(0f, 0f), P(-2f, 0f), P(-4f, 0f)],
        ['D'] = [P(0f, -4f), P(0f, -2f), P(0f, 0f)],
    };

    /// <summary>
    /// Gravity must be on for both bodies here and off for both in IsUntouched, so a pair with only
    /// one falling body passes neither check and fails whichever outcome is expected.
    /// </summary>
    private static bool IsReleased(JointPair pair) =>
        pair.SceneObject.Layer == Layers.Loose
        && pair.FrontJointRigidBody!.SceneObject.Layer == Layers.Loose && pair.BackJointRigidBody!.SceneObject.Layer == Layers.Loose
        && pair.FrontJointRigidBody.UseGravity && pair.BackJointRigidBody.UseGravity;

    private static bool IsUntouched(JointPair pair) =>
        pair.SceneObject.Layer == Layers.PlayerFrame && pair.FrontJointRigidBody!.SceneObject.Layer == Layers.PlayerFrame
        && !pair.FrontJointRigidBody.UseGravity && !pair.BackJointRigidBody!.UseGravity;

    [Theory]
    [InlineData("ABCD", "")]   // pass 1 marks B from A, then C from B, then D from C
    [InlineData("DCBA", "D")]  // pass 1 marks only B; pass 2 skips D (C not yet marked) and marks C
    [InlineData("CDAB", "")]   // pass 1: A marks B, B (marked in this pass) marks C; pass 2 marks D from C
    public void TheJoinedFlagTravelsAsFarAsTheTwoOrderedPassesCarryIt(string order, string released)
    {
        using var scene = new DrawingScene(seat: P(-8f, 4f));
        var records = new Dictionary<char, LineOfJointPairs>();
        foreach (var name in order)
        {
            scene.Stroke(Chain[name]);
            // A stroke lifted inside the area is appended to Finished, so the last entry is the
            // one just drawn. Keying it by name lets the asserts ignore the drawing order of the
            // case.
            records[name] = scene.Finished[^1];
        }

        Assert.Equal(order.Length, scene.Finished.Count);
        Assert.True(records['A'].isConWithFrame, "A touched the seat itself");

        scene.Drawing.SetupLines();

        foreach (var (name, record) in records)
        {
            // An empty string contains no name, so in those cases each stroke is expected to stay.
            var loose = released.Contains(name);
            Assert.Equal(!loose, record.isConWithFrame);
            Assert.All(record.jointPairs, p => Assert.True(loose ? IsReleased(p) : IsUntouched(p), $"stroke {name} {(loose ? "falls away" : "stays in the frame")}"));
        }
    }

    [Fact]
    public void StrokesJoinedToNothingFallAwayAndAStrokeLiftedOutsideIsLeftAlone()
    {
        using var scene = new DrawingScene(seat: P(-8f, 4f));
        scene.Stroke(P(-8f, 4f), P(-6f, 4f), P(-4f, 4f));                 // joined: touches the seat
        // The last point has x = 12, past the right bound of 10, so the lift happens outside and
        // the stroke gets no record in Finished.
        scene.Stroke(P(-6f, 0f), P(-6f, 2f), P(-6f, 4f), P(12f, 4f));     // crosses it, lifted outside the area
        scene.Stroke(P(4f, 4f), P(6f, 4f));                               // alone
        scene.Stroke(P(2f, -4f), P(4f, -4f), P(6f, -4f));                 // these two cross each other only
        scene.Stroke(P(4f, -2f), P(4f, -4f), P(4f, -5.5f));
        var joined = scene.Finished[0];
        // Without a record, these pairs have to be found by position. The joined stroke also has a
        // pair at x = -6, but at y = 4, so the limit y < 3 leaves the two at y = 0 and y = 2.
        var liftedOutside = scene.Pairs.Where(p => MathF.Abs(p.Transform.Position.X + 6f) < 1e-3f && p.Transform.Position.Y < 3f).ToList();
        Assert.Equal(4, scene.Finished.Count);
        Assert.Equal(2, liftedOutside.Count);

        scene.Drawing.SetupLines();

        Assert.All(joined.jointPairs, p => Assert.True(IsUntouched(p), "the joined stroke stays"));
        Assert.All(liftedOutside, p => Assert.True(IsUntouched(p), "a stroke never finished is neither kept nor dropped"));
        // Crossing another stroke is not enough to stay: the last two share (4, -4), but neither
        // has a link that leads to the seat.
        Assert.All(scene.Finished.Skip(1).SelectMany(r => r.jointPairs), p => Assert.True(IsReleased(p), "strokes joined to nothing fall away"));

        // Index 1 is the stroke drawn alone at y = 4, since the one lifted outside took no place
        // in the list.
        var loosePair = scene.Finished[1].jointPairs[0];
        var start = loosePair.FrontJointRigidBody!.Position.Y;
        scene.Host.RunSeconds(0.5f);
        Assert.True(loosePair.FrontJointRigidBody.Position.Y < start - 0.5f, "a released pair falls");
        Assert.Equal(4f, joined.jointPairs[0].FrontJointRigidBody!.Position.Y, 3);
    }

    [Fact]
    public void WithNoFinishedStrokeTheSetUpDoesNothing()
    {
        using var scene = new DrawingScene();
        // Ends at x = 12, outside the area, so Finished is still empty when SetupLines runs.
        scene.Stroke(P(-8f, 0f), P(-6f, 0f), P(12f, 0f));

        scene.Drawing.SetupLines();

        Assert.All(scene.Pairs, p => Assert.True(IsUntouched(p)));
    }

    [Fact]
    public void RecordLinksAreKeptOnceAndMarkingReachesOnlyDirectNeighbours()
    {
        var a = new LineOfJointPairs();
        var b = new LineOfJointPairs();
        var c = new LineOfJointPairs();
        a.AddConnectedLine(b);
        a.AddConnectedLine(b);
        b.AddConnectedLine(a);
        b.AddConnectedLine(c);
        c.AddConnectedLine(b);
        Assert.Equal(new[] { b }, a.allOtherLineConnections);
        Assert.Equal(1, a.noOfOtherLinesConnected);

        a.isConWithFrame = true;
        // Pushes the flag from a to the records a lists, here just b. c is two links away and
        // needs a call on b, or its own pull as below.
        a.UpdateAllYourConnectionsAsPartOfFrame();
        Assert.True(b.isConWithFrame);
        Assert.False(c.isConWithFrame, "marking does not go past the direct neighbours");

        var lonely = new LineOfJointPairs();
        lonely.UpdateYourselfBasedOnConnection();
        // The pull direction: c looks at its own links, finds b already marked and marks itself,
        // while the record without links has nothing to take the flag from.
        c.UpdateYourselfBasedOnConnection();
        Assert.False(lonely.isConWithFrame);
        Assert.True(c.isConWithFrame);
    }
}
