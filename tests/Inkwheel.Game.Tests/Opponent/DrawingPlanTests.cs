/*
 * Runs the opponent's automatic drawing in a small scene and checks the vehicle that comes out of
 * it: strokes joining the seat to both wheels, kept inside the drawing area and limited by an ink
 * budget. Each scene test calls Draw to hand over the vehicle and start the plan, then advances
 * simulated time until the strokes have become bodies. The curve helpers behind the strokes are
 * checked on their own, without a scene.
 */
using System.Numerics;
using Inkwheel.Game.Opponent;
using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Game.Tests.Opponent;

public class DrawingPlanTests
{
    private static void Draw(OpponentScene scene)
    {
        // The vehicle is handed over first, since the drawing needs its parts before it can start.
        scene.Drawing.FindForAiStuff(scene.Vehicle);
        scene.Drawing.DrawYourCar();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void ThePlanJoinsTheSeatToBothWheels(int seed)
    {
        using var scene = new OpponentScene(seed: seed);
        Draw(scene);
        // Brackets the moment the bodies appear: none after 0.9 seconds, all of them by 1.1.
        scene.Host.RunSeconds(0.9f);
        Assert.Empty(scene.Spawned);

        scene.Host.RunSeconds(0.2f);

        Assert.True(scene.SeatTarget!.hasBeenDetected, "the seat is connected");
        Assert.All(scene.Wheels, w => Assert.True(w.hasBeenDetected, "every wheel is connected"));
        // The bodies connected to the start pair; a wheel whose nearest body is outside this set
        // would be locked to something loose from the seat.
        var frame = scene.JoinedTo(scene.StartPair!);
        foreach (var wheel in scene.Wheels)
        {
            var at = OpponentScene.XY(wheel);
            // The race start locks a wheel onto the nearest joint body: that one must be the frame's.
            var nearest = scene.Spawned.MinBy(p => Vector2.Distance(OpponentScene.XY(p), at))!;
            Assert.Contains(nearest, frame);
            Assert.InRange(Vector2.Distance(OpponentScene.XY(nearest), at), 0f, 1.5f);
        }

        // Two seat strokes and one extra stroke (two wheels, one counted as still unconnected).
        Assert.Equal(3, scene.Finished.Count);
        Assert.All(scene.Finished, l => Assert.True(l.jointPairs.Count > 0 || l.allOtherLineConnections.Count > 0));
        Assert.All(scene.Spawned, p => Assert.Same(scene.Vehicle.Transform, p.Transform.Parent));
        Assert.DoesNotContain(scene.Host.LogCapture.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void EveryPointOfThePlanStaysInsideTheArea()
    {
        using var scene = new OpponentScene(seed: 5);
        Draw(scene);
        scene.Host.RunSeconds(1.2f);

        Assert.NotEmpty(scene.Lines);
        foreach (var line in scene.Lines)
        {
            for (var i = 0; i < line.PointCount; i++)
            {
                var p = line.GetPosition(i);
                Assert.True(scene.Drawing.IsPosInBounds(p.X, p.Y), $"polyline point {p} lies inside the area");
            }
        }
    }

    [Fact]
    public void ALevelWithoutOpponentPartsNeverDraws()
    {
        using var scene = new OpponentScene(withParts: false);
        Draw(scene);
        // A repeated request must not start the drawing either.
        scene.Drawing.DrawYourCar();
        scene.Host.RunSeconds(2f);

        Assert.False(scene.Drawing.ShouldDraw);
        Assert.Empty(scene.Spawned);
        Assert.Empty(scene.Lines);
    }

    [Fact]
    public void RunningOutOfInkEndsTheExtraStrokeAndTheSeatStrokesAreDrawnInFull()
    {
        using var scene = new OpponentScene(budget: 2f);
        Draw(scene);
        scene.Host.RunSeconds(1.2f);

        Assert.False(scene.Drawing.ShouldDraw, "drawing is closed for good");
        // The tally ends one above the budget of 2, so the budget is a threshold that stops
        // drawing, not a cap on the count.
        Assert.Equal(3f, scene.Drawing.currentInkAmountAccumulated);
        Assert.All(scene.Wheels, w => Assert.True(w.hasBeenDetected, "the ink-free seat strokes reach both wheels"));
        // The stroke cut short by the ink still counts as finished, beside the two seat strokes.
        Assert.Equal(3, scene.Finished.Count);
    }

    [Fact]
    public void CurvesStartAndEndOnTheirEndPointsAndClampTheirParameter()
    {
        var (a, b, c, d) = (new Vector3(0f, 0f, 0f), new Vector3(4f, 8f, 0f), new Vector3(8f, -8f, 0f), new Vector3(10f, 2f, 0f));

        Assert.Equal(a, DummyDraw.CubicLerp(a, b, c, d, -0.5f));
        Assert.Equal(d, DummyDraw.CubicLerp(a, b, c, d, 1.3f));
        // At the midpoint the cubic weights are 1/8, 3/8, 3/8, 1/8, so x = 1.5 + 3 + 1.25 = 5.75
        // and y = 3 - 3 + 0.25 = 0.25. The quadratic weights 1/4, 1/2, 1/4 give (4, 2). These
        // fractions are exact in binary, so no tolerance is needed.
        Assert.Equal(new Vector3(5.75f, 0.25f, 0f), DummyDraw.CubicLerp(a, b, c, d, 0.5f));
        Assert.Equal(new Vector3(4f, 2f, 0f), DummyDraw.QuadraticLerp(a, b, c, 0.5f));
    }
}
