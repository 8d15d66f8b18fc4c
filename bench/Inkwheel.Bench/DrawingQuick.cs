using System.Diagnostics;
using System.Numerics;
using Inkwheel.Game.Testing;

namespace Inkwheel.Bench;

/// <summary>
/// The quick drawing figures: bytes allocated over 1,000 finger moves that spawn nothing, each
/// move delivered through the scripted input and a whole frame. Moves circle within the spacing
/// of the stroke's start, so no joint pair is placed; each still adds its polyline point, the
/// one thing such a move may allocate. For the main figure the point lists have their room
/// already (the drawing's own list from a long warm-up stroke, the stroke's renderer reserved);
/// beside it the same moves with the renderer's list growing, outside the area, and while drawing
/// is closed. Goal: 0 bytes for every figure but the growing one.
/// </summary>
public static class DrawingQuick
{
    private const int Moves = 1000;
    private static readonly Vector2 Start = new(-4f, 0f);

    public static int Run()
    {
        using var scene = new DrawingScene();
        var pairsBefore = scene.Pairs.Count;

        // Warm-up: every path once (JIT, buffers), and a long stroke that grows the drawing's
        // own point list, which keeps its room for the strokes after it.
        scene.Down(Start);
        Circle(scene, Start, Moves + 200);
        scene.Up();
        scene.Host.Frame();

        Console.WriteLine($"Drawing: {Moves} finger moves per figure, each one scripted event and one frame; spacing {scene.Spacing}.");
        Console.WriteLine($"{"moves",-46} {"bytes",8} {"bytes/move",11} {"µs/move",8}");

        scene.Down(Start);
        scene.Move(Start);
        var growing = Measure(() => Circle(scene, Start, Moves));
        Report("inside, no joint, polyline points growing", growing);
        scene.Up();
        scene.Host.Frame();

        scene.Down(Start);
        // The polyline of the stroke being drawn: the newest one under the drawing.
        var lines = scene.Lines;
        if (lines.Count > 0)
        {
            var line = lines[^1];
            var count = line.PointCount;
            line.PointCount = count + Moves + 10;   // reserve the renderer's room, then go back
            line.PointCount = count;
        }

        // The first move of a stroke starts the draw loop, which the recording audio backend
        // notes down; the figure is about the moves after it.
        scene.Move(Start);
        var inside = Measure(() => Circle(scene, Start, Moves));
        Report("inside, no joint, point room reserved", inside);
        scene.Up();
        scene.Host.Frame();

        scene.Down(new Vector2(-14f, 0f));
        var outside = Measure(() => Circle(scene, new Vector2(-14f, 0f), Moves));
        Report("outside the area", outside);
        scene.Up();
        scene.Host.Frame();

        scene.Drawing.SetShouldDraw(false);
        scene.Down(Start);
        var closed = Measure(() => Circle(scene, Start, Moves));
        Report("drawing closed", closed);
        scene.Up();

        var spawned = scene.Pairs.Count - pairsBefore;
        var ok = inside.Bytes == 0 && outside.Bytes == 0 && closed.Bytes == 0 && spawned == 0 && scene.Values.SpentInk.Value == 0f;
        if (spawned != 0)
            Console.WriteLine($"note: {spawned} joint pairs were spawned; the moves were meant to spawn none");
        Console.WriteLine($"Goal: 0 bytes per move that spawns nothing: {(ok ? "met" : "NOT met")}");
        return ok ? 0 : 1;
    }

    /// <summary>Moves round a circle of radius 0.6 about <paramref name="centre"/>: never past the spacing from it.</summary>
    private static void Circle(DrawingScene scene, Vector2 centre, int moves)
    {
        for (var i = 0; i < moves; i++)
        {
            var angle = i * 0.37f;
            scene.Move(centre + 0.6f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
    }

    private static (long Bytes, double Microseconds) Measure(Action run)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        run();
        var ticks = Stopwatch.GetTimestamp() - start;
        return (GC.GetAllocatedBytesForCurrentThread() - bytes, ticks * 1e6 / Stopwatch.Frequency / Moves);
    }

    private static void Report(string what, (long Bytes, double Microseconds) figure) =>
        Console.WriteLine($"{what,-46} {figure.Bytes,8} {figure.Bytes / (double)Moves,11:F1} {figure.Microseconds,8:F1}");
}
