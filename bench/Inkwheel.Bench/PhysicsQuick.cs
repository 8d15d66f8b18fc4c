/*
 * Builds the same ladder twice for each size, in the engine and on bare Jitter2, and prints a row
 * comparing them. Both scenes settle for the same number of steps, then Measure times them in
 * turn, and the sums become means per step. Run returns 0 when every row meets the ratio and
 * allocation goals and the growth goal holds, otherwise 1, which Program passes on as the exit
 * code.
 */
using System.Diagnostics;

namespace Inkwheel.Bench;

/// <summary>
/// The quick physics figures: mean step time through the engine and on bare Jitter2 for each
/// ladder size, measured in interleaved rounds of the same run, bytes the engine allocates per
/// step beyond bare Jitter2, and how the step time grows from 100 to 400 pairs.
/// </summary>
public static class PhysicsQuick
{
    /// <summary>
    /// 100 and 400 must stay in the list: the growth figure looks both up in engineMs.
    /// </summary>
    private static readonly int[] Sizes = [50, 100, 200, 400];
    private const int SettleSteps = 150;
    private const int Rounds = 10;
    private const int StepsPerRound = 50;

    public static int Run()
    {
        Console.WriteLine($"Ladder on the track, two driven wheels; {LadderLayout.Substeps} substeps, single-threaded, step {LadderLayout.Step} s.");
        Console.WriteLine($"{"pairs",6} {"bodies",7} {"engine ms",10} {"bare ms",9} {"ratio",7} {"bytes/step",11} {"frame ms",9}");
        var engineMs = new Dictionary<int, double>();
        var ok = true;
        foreach (var pairs in Sizes)
        {
            var layout = new LadderLayout(pairs);
            using var engine = new EngineLadder(layout);
            using var bare = new BareLadder(layout);
            // Brings the ladders to rest on the track and gets the code compiled before anything
            // is timed.
            for (var i = 0; i < SettleSteps; i++)
            {
                engine.Step();
                bare.Step();
            }

            long engineTicks = 0, bareTicks = 0, engineBytes = 0, bareBytes = 0;
            // Alternating short blocks spreads a change in machine speed over both sides; each
            // side gets 10 × 50 = 500 steps.
            for (var round = 0; round < Rounds; round++)
            {
                (var ticks, var bytes) = Measure(engine.Step);
                engineTicks += ticks;
                engineBytes += bytes;
                (ticks, bytes) = Measure(bare.Step);
                bareTicks += ticks;
                bareBytes += bytes;
            }

            var steps = Rounds * StepsPerRound;
            var e = Milliseconds(engineTicks) / steps;
            var b = Milliseconds(bareTicks) / steps;
            // Negative when the engine allocates less than bare Jitter2, which also meets the
            // goal.
            var extraBytes = (engineBytes - bareBytes) / (double)steps;
            var (frameTicks, _) = Measure(engine.Frame);
            var frame = Milliseconds(frameTicks) / StepsPerRound;
            engineMs[pairs] = e;
            // Two bodies per pair, plus two locks and two wheels: 50 pairs make 104.
            Console.WriteLine($"{pairs,6} {pairs * 2 + 4,7} {e,10:F3} {b,9:F3} {e / b,7:F3} {extraBytes,11:F1} {frame,9:F3}");
            if (e / b > 1.15 || extraBytes > 0)
                ok = false;
            if (Math.Abs(engine.WheelPosition.X - bare.WheelPosition.X) > 5f)
                Console.WriteLine($"       note: the two scenes drifted apart (wheel x {engine.WheelPosition.X:F1} vs {bare.WheelPosition.X:F1})");
        }

        // Four times the pairs at strictly linear cost would give 4.0, so the goal of 4.5 leaves a
        // little room.
        var growth = engineMs[400] / engineMs[100];
        Console.WriteLine($"Step time N=400 / N=100: {growth:F2} (goal ≤ 4.5)");
        Console.WriteLine($"Goals: ratio ≤ 1.15, extra bytes per step 0: {(ok ? "met" : "NOT met")}");
        return ok && growth <= 4.5 ? 0 : 1;
    }

    private static (long Ticks, long Bytes) Measure(Action step)
    {
        // The byte counter covers the calling thread only, so allocations on other threads would
        // not show. The clock is read inside the two byte readings, which keeps them out of the
        // time.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < StepsPerRound; i++)
            step();
        var ticks = Stopwatch.GetTimestamp() - start;
        return (ticks, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
