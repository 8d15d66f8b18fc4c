/*
 * Checks reference frames as geometry and in play. The first test parses a small JSON frame and
 * lays it out on three wheels with no game running, then compares stroke order, end points and
 * spacing. The second lets the autoplay pilot draw the "tall" frame on level 1 and follows it from
 * the recorded strokes to the joints of the player's vehicle and the start of the race.
 */
using System.Numerics;
using Inkwheel.Game.Autoplay;
using Inkwheel.Game.Content;
using Inkwheel.Game.Tests.Fixtures;

namespace Inkwheel.Game.Tests.Flow;

public class ReferenceFrameTests
{
    /// <summary>
    /// Spans -4 to 13 across and 0.2 to 10 up, small enough for the bar in the first test to
    /// overrun it on both sides.
    /// </summary>
    private static readonly DrawingAreaDefinition Paper = new(-4f, 13f, 0.2f, 10f);

    [Fact]
    public void AFrameAdaptsToThreeWheelsAndStaysOnThePaper()
    {
        var frames = FrameFileReader.Parse("frames.json", """
            { "default": "t", "frames": [
              { "name": "t", "about": "-", "sensible": true, "strokes": [
                { "each": "wheel", "points": [ { "at": "seat" }, { "at": "wheel" } ] },
                { "each": "span", "points": [ { "at": "wheel" }, { "at": "next" } ] },
                { "points": [ { "at": "first", "dx": -9 }, { "at": "last", "dx": 9, "dy": 20 } ] },
                { "points": [ { "at": "wheel3" }, { "at": "seat" } ] } ] } ] }
            """);
        var seat = new Vector3(4.5f, 4.5f, 0f);
        var wheels = new[] { new Vector3(0f, 1.1f, 0f), new Vector3(4.5f, 1.1f, 0f), new Vector3(9f, 1.1f, 0f) };

        var strokes = ReferenceFrameLayout.Strokes(frames.Default, seat, wheels, Paper, AutoplayPilot.MoveStep);

        // Three seat strokes, two spans, the clamped bar; "wheel3" does not exist here.
        Assert.Equal(6, strokes.Count);
        // The seat strokes come first, one per wheel in wheel order, and each ends on its wheel.
        Assert.Equal(wheels, strokes.Take(3).Select(s => s[^1]));
        // The spans are strokes 3 and 4, so stroke 4 joins the second wheel to the third.
        Assert.Equal((wheels[1], wheels[2]), (strokes[4][0], strokes[4][^1]));
        var margin = ReferenceFrameLayout.AreaMargin;
        // The bar starts at 0 - 9 = -9, which is clamped to -4 plus the margin; its height of 1.1
        // is already on the paper and stays.
        Assert.Equal(new Vector2(Paper.MinX + margin, 1.1f), new Vector2(strokes[5][0].X, strokes[5][0].Y));
        // The other end asks for 9 + 9 = 18 and 1.1 + 20 = 21.1, so both coordinates are clamped.
        Assert.Equal(new Vector2(Paper.MaxX - margin, Paper.MaxY - margin), new Vector2(strokes[5][^1].X, strokes[5][^1].Y));
        Assert.All(strokes.SelectMany(s => s), p => Assert.True(Paper.Contains(new Vector2(p.X, p.Y)), $"{p} lies on the paper"));
        // The small addition absorbs float rounding in steps of full length.
        Assert.All(strokes, s => Assert.All(s.Zip(s.Skip(1)), m => Assert.True(Vector3.Distance(m.First, m.Second) <= AutoplayPilot.MoveStep + 1e-4f, "one move step at a time")));
    }

    [Fact]
    public void TheTallFrameIsDrawnThroughTheInputPathAndStartsTheRaceOnLevelOne()
    {
        using var run = new GameRun(level: 1, autoplay: true, frame: "tall");
        Assert.True(run.Host.RunUntil(() => run.Drawing is not null, 15f), "the game scene is up");
        var drawing = run.Drawing!;

        // The pilot's Enter reaches the game in the frame it asks for the start, which closes the drawing.
        Assert.True(run.Host.RunUntil(() => run.Pilot!.HasStarted, 40f), "the pilot finishes the tall frame and asks for the start");

        // Two strokes up to the peak, the seat's post, the bottom bar: each a finger stroke the drawing recorded.
        Assert.Equal(4, drawing.listOfJointPairList.Count);
        // Takes the highest joint of the built vehicle, so the height is checked on what was made
        // from the drawing and not on the frame's definition.
        var top = run.Player!.SceneObject.GetComponentsInChildren<Inkwheel.Game.Vehicle.JointPair>().Max(p => p.Transform.Position.Y);
        Assert.True(top > run.SeatPoint.Y + 3.5f, $"the frame rises well above the seat (top {top:0.0})");
        Assert.True(run.Host.RunUntil(() => run.Player is { ShouldDrive: true }, 10f), "the race starts");
    }
}
