using System.Diagnostics;

namespace Inkwheel.Bench;

/// <summary>
/// The quick race figures: wall-clock time of whole frames (1/60 s each) while the player's
/// vehicle races in the real game content, for a frame of about 60 pairs at the drawing's own
/// spacing and one of about 300 at a denser spacing. After a second of warm-up, five seconds of
/// racing give the mean and the 95th percentile frame time and the bytes allocated per frame;
/// the seat's x distance shows the vehicle really drove (towards −x), and the coins it collected
/// on the way are counted, since each pickup saves the balance and flies an icon (allocations of
/// the pickup, not of the frame).
/// </summary>
public static class RaceQuick
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    // Picked so the web of the first level's set-up comes to about 300 pairs.
    private const float DenseSpacing = 0.53f;

    public static int Run()
    {
        Console.WriteLine($"Race in the game content, primary pointer held; {WarmUpFrames} warm-up frames, then {MeasuredFrames} frames of 1/60 s.");
        Console.WriteLine($"{"pairs",6} {"spacing",8} {"mean ms",8} {"p95 ms",8} {"max ms",8} {"bytes/frame",12} {"seat dx",8} {"coins",6} {"log",4} {"loose bodies",13}");
        // Only the playable frame decides the exit code: the dense one is a load test and often
        // breaks apart under its own weight, which is the game's rule for a frame that heavy.
        var ok = Case(null);
        Case(DenseSpacing);
        Console.WriteLine("seat dx: the seat's x travel over the six seconds from the start; coins: collected while measured;");
        Console.WriteLine("log: warnings and errors while measured;");
        Console.WriteLine("loose bodies: joint bodies that have let go of every joint by the end: a frame that came apart races as debris.");
        Console.WriteLine("A frame runs one physics step of 0.02 s or none (the fixed step is longer than the frame).");
        return ok ? 0 : 1;
    }

    private static bool Case(float? spacing)
    {
        using var scene = new RaceScene(spacing);
        var startX = scene.Seat.Transform.Position.X;
        scene.StartRace();
        for (var i = 0; i < WarmUpFrames; i++)
            scene.Frame();

        var complaints = scene.Complaints;
        var coins = scene.Coins;
        var ticks = new long[MeasuredFrames];
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var before = Stopwatch.GetTimestamp();
            scene.Frame();
            ticks[i] = Stopwatch.GetTimestamp() - before;
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)MeasuredFrames;
        var dx = scene.Seat.Transform.Position.X - startX;
        Array.Sort(ticks);
        var mean = Milliseconds(ticks.Sum()) / MeasuredFrames;
        var p95 = Milliseconds(ticks[(int)MathF.Ceiling(0.95f * MeasuredFrames) - 1]);
        var max = Milliseconds(ticks[^1]);
        var logged = scene.Complaints - complaints;
        var (loose, all) = scene.JointBodies;
        Console.WriteLine($"{scene.PairCount,6} {scene.Spacing,8:F2} {mean,8:F3} {p95,8:F3} {max,8:F3} {perFrame,12:F1} {dx,8:F1} {scene.Coins - coins,6} {logged,4} {$"{loose}/{all}",13}");
        if (dx >= 0f)
            Console.WriteLine($"       note: the seat did not move towards −x (dx {dx:F1})");
        return dx < 0f;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
