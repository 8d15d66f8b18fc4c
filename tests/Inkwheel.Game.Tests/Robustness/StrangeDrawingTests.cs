using System.Numerics;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Game.Tests.Robustness;

/// <summary>
/// Whatever is drawn, the physics holds: on level 1 (paper x −4 to 13, y 0.2 to 10; wheels at
/// (0, 1.1) and (9, 1.1), seat at (4.5, 4.5)) the seat is joined to both wheels, then a strange
/// stroke is drawn through the real input path, the race is started and driven. In every frame no
/// body in the world has a position or velocity that is not a number, and none is beyond the
/// world's bounds: one that blew up or flew off has been taken out.
/// </summary>
public class StrangeDrawingTests
{
    public enum Strange
    {
        /// <summary>A random scribble of 2000 points all over the paper, twenty moves a frame.</summary>
        Scribble,

        /// <summary>A star of 101 points whose chords cross one another hundreds of times.</summary>
        CrossesItself,

        /// <summary>Taps and strokes that end where they begin, on the seat, the wheels and the paper.</summary>
        ZeroLength,

        /// <summary>Round the paper on its very edge, then just inside it.</summary>
        PaperEdge,

        /// <summary>From the seat through the first wheel down to the paper's bottom edge and along it under both wheels, inside their rims.</summary>
        JammedWheel,
    }

    private const float DriveSeconds = 3f;

    [Theory]
    [InlineData(Strange.Scribble)]
    [InlineData(Strange.CrossesItself)]
    [InlineData(Strange.ZeroLength)]
    [InlineData(Strange.PaperEdge)]
    [InlineData(Strange.JammedWheel)]
    public void AStrangeDrawingRacesOnWithNoBodyLostInTheWorld(Strange strange)
    {
        using var run = new GameRun(level: 1);
        run.WaitForDrawing();
        run.Stroke(run.SeatPoint, run.WheelPoint(0));
        run.Stroke(run.SeatPoint, run.WheelPoint(1));
        Draw(run, strange);
        CheckBodies(run, $"{strange}, drawing");

        run.Host.Input.KeyDown(Key.Enter);
        run.Host.Input.KeyUp(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Assets.HasGameStarted.Value, 2f), $"{strange}: the race starts");
        var steps = run.Engine.StepCount;
        run.Host.Input.KeyDown(Key.Space);
        for (var t = 0f; t < DriveSeconds; t += run.Host.FrameSeconds)
        {
            run.Host.Frame();
            CheckBodies(run, $"{strange}, {t:0.00} s into the race");
        }

        run.Host.Input.KeyUp(Key.Space);
        Assert.True(run.Engine.StepCount - steps >= DriveSeconds / run.Content.Tuning.Physics.FixedStep - 2, $"{strange}: the physics steps on");
        Assert.Equal(0, run.Engine.HookErrorCount);
    }

    private static void Draw(GameRun run, Strange strange)
    {
        var paper = run.Drawing!;
        var (low, high) = (new Vector2(paper.minXBounds, paper.minYBounds), new Vector2(paper.maxXBounds, paper.maxYBounds));
        switch (strange)
        {
            case Strange.Scribble:
                run.Stroke(Scribble(low, high), movesPerFrame: 20);
                break;
            case Strange.CrossesItself:
                run.Stroke(Star(new Vector2(4.5f, 6.5f), 1.6f), movesPerFrame: 4);
                break;
            case Strange.ZeroLength:
                foreach (var spot in new[] { run.SeatPoint, run.WheelPoint(0), run.WheelPoint(1), low, new Vector2(2f, 8f) })
                {
                    run.Stroke(spot);
                    run.Stroke(spot, spot);
                    run.Stroke(spot, spot, spot);
                }

                break;
            case Strange.PaperEdge:
                run.Stroke(Round(low, high, inset: 0f), movesPerFrame: 3);
                run.Stroke(Round(low, high, inset: 0.01f), movesPerFrame: 3);
                break;
            case Strange.JammedWheel:
                var (seat, near, far) = (run.SeatPoint, run.WheelPoint(0), run.WheelPoint(1));
                var floor = low.Y + 0.01f;
                run.Stroke(seat, near, new Vector2(near.X, floor), new Vector2(far.X, floor), far, seat);
                run.Stroke(new Vector2(far.X - 0.8f, far.Y + 0.8f), new Vector2(far.X + 0.3f, floor));
                break;
        }
    }

    // A seeded random walk of 2000 points, kept on the paper.
    private static Vector2[] Scribble(Vector2 low, Vector2 high)
    {
        var random = new Random(7);
        var p = (low + high) / 2f;
        var points = new Vector2[2000];
        for (var i = 0; i < points.Length; i++)
        {
            p = Vector2.Clamp(p + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 1.4f, low, high);
            points[i] = p;
        }

        return points;
    }

    // Every 50th of 101 points round a circle: each chord crosses nearly every other one.
    private static Vector2[] Star(Vector2 centre, float radius) =>
        Enumerable.Range(0, 102).Select(k => centre + radius * Direction(2f * MathF.PI * (k * 50 % 101) / 101f)).ToArray();

    private static Vector2[] Round(Vector2 low, Vector2 high, float inset) =>
        [low + new Vector2(inset), new(high.X - inset, low.Y + inset), high - new Vector2(inset), new(low.X + inset, high.Y - inset), low + new Vector2(inset)];

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static void CheckBodies(GameRun run, string when)
    {
        var physics = PhysicsWorld.Of(run.Engine);
        var (low, high) = physics.Extent!.Value;
        var margin = new Vector3(physics.LostMargin);
        foreach (var body in run.Engine.FindObjectsOfType<RigidBody>())
        {
            var (p, v) = (body.Position, body.Velocity);
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(v.X + v.Y + v.Z), $"{when}: '{body.SceneObject.Name}' is at {p} moving {v}");
            Assert.True(Vector3.Clamp(p, low - margin, high + margin) == p, $"{when}: '{body.SceneObject.Name}' at {p} has left the world ({low} to {high}) and is still in it");
        }
    }
}
