using System.Diagnostics;
using System.Numerics;

namespace Inkwheel.Bench;

/// <summary>
/// The quick race figures, on level 1 in the real game content with both vehicles, their bars,
/// the track and its triggers: the player's frame laid out at about 60 pairs, a racing 300-pair
/// frame on a bench-only set-up of eight wheels (the drive spins wheels up by a velocity change, so
/// a heavy frame needs more of them to reach racing speed), and a tangled 2,000-point scribble drawn through
/// the input path. The opponent draws its own frame before the start; Enter starts the race and
/// the countdown runs. From "GO!" a window of <see cref="WindowFrames"/> frames (1/60 s each) is
/// measured: frame times (mean, p50, p99, max), the game's bytes per frame (before GO too, coin
/// frames apart), both seats' travel and broken joints, and whether a result (a finish, a game over
/// such as the idle rule) ended the window early. In turns with the engine, copies of its physics
/// world are stepped on a fresh Jitter2 world with the engine's own filters and friction callback
/// (<see cref="BareSide"/>), which gives the engine/bare ratio of the physics step, the engine's
/// step against its own call into Jitter2, and the headless race speed of the whole game against
/// bare Jitter2 stepping the same bodies and joints.
/// </summary>
public static class RaceQuick
{
    private const int WindowFrames = 720;
    private const int CheckpointEvery = 120;

    // A copy is stepped for as many steps as the engine ran since the last one. Longer turns
    // drift from the race: the copy has no drive, drag or spin limit, and a 60-pair copy stepped
    // 120 steps on its own went to NaN.
    private const int BlockSteps = 20;

    /// <summary>
    /// Races every case, or only those named (60, 300, scribble); "mt" lets both worlds solve on
    /// Jitter2's worker threads, "cold" measures without the warm-up race.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var threaded = args.Contains("mt");
        var cold = args.Contains("cold");
        var only = args.Where(a => a is not "mt" and not "cold").ToList();
        bool Wanted(string name) => only.Count == 0 || only.Contains(name);
        Console.WriteLine($"Race on level 1, the opponent drawn before the start, Enter, the countdown, then from \"GO!\" {WindowFrames} frames of 1/60 s ({WindowFrames / 60f:F0} s) with Space held.");
        Console.WriteLine(threaded ? "Both worlds solve on Jitter2's worker threads." : "Both worlds solve on one thread.");
        Console.WriteLine($"Every {BlockSteps} engine steps the physics world is copied onto a fresh Jitter2 world (same bodies, shapes, joints, substeps, solve order, the engine's own pair filters and friction callback), warmed up and stepped as many times, so both sides take turns through the race.");
        Console.WriteLine(cold
            ? "Cold: each race is measured in a fresh process state, on .NET's first, instrumented code."
            : "Each race is run once unmeasured first, so that both run on .NET's optimised code rather than its first, instrumented code (\"cold\" skips that).");
        var ok = true;
        if (Wanted("60"))
            ok &= Case(new RaceSetup("60-pair frame", 1), p99Goal: 8.0, mustRace: true, threaded, cold);
        if (Wanted("300"))
            ok &= Case(new RaceSetup("300-pair frame on eight wheels 2 apart (bench set-up)", 1)
            {
                // Wheels 3 apart made a 21-unit frame too stiff for level 1's swell: its middle
                // wheels took the load, 161 joints broke and it stalled, which is a frame falling
                // apart rather than a race. Two apart, with pairs a little closer, it holds.
                Spacing = 0.76f,
                PlayerWheels = Enumerable.Range(0, 8).Select(i => new Vector2(-2.5f + 2f * i, 1.1f)).ToList(),
            }, p99Goal: 8.0, mustRace: true, threaded, cold);
        if (Wanted("scribble"))
            ok &= Case(new RaceSetup("2,000-point scribble", 1) { Scribble = true, InkBudget = 1000f, ScribbleCorners = 120 }, p99Goal: 16.0, mustRace: false, threaded, cold);
        Console.WriteLine("travel: the seat's x travel over the window (the race runs towards −x); broken: fixed joints lost over the window;");
        Console.WriteLine("engine step: the engine's whole physics step (sync, Jitter2, events, breaks); bare: Jitter2's step on the copy;");
        Console.WriteLine("speed: simulated seconds per second of the whole headless game beside bare Jitter2 stepping the copy at 50 steps per simulated second.");
        return ok ? 0 : 1;
    }

    private static bool Case(RaceSetup setup, double p99Goal, bool mustRace, bool threaded, bool cold)
    {
        if (!cold)
            WarmUp(setup, threaded);
        using var scene = new RaceScene(setup);
        var countdown = scene.StartRace();
        var world = scene.Physics;
        world.Multithreaded = threaded;
        var (playerJoints, opponentJoints) = scene.Joints;
        var playerStart = scene.Seat.Transform.Position.X;
        var opponentStart = scene.OpponentSeat.Transform.Position.X;
        var complaints = scene.Complaints;
        var coins = scene.Coins;

        var frameTicks = new List<long>(WindowFrames);
        var bare = new BareSide(threaded);
        var stepTicks = world.StepTicks;
        var solverTicks = world.SolverTicks;
        var steps = world.StepsRun;
        var solverBytes = world.SolverAllocatedBytes;
        var (coinFrames, otherFrames) = (new FrameBytes(), new FrameBytes());
        string? ended = null;
        var stepsMatched = steps;
        for (var f = 0; f < WindowFrames; f++)
        {
            var coinsBefore = scene.Coins;
            var start = Stopwatch.GetTimestamp();
            var bytes = scene.MeasuredFrame();
            frameTicks.Add(Stopwatch.GetTimestamp() - start);
            (scene.Coins != coinsBefore ? coinFrames : otherFrames).Add(bytes);
            ended = scene.Ended;
            if (ended is not null)
                break;

            // Beside the engine, between frames and outside their times: bare Jitter2 steps a copy
            // of this world as many times as the engine stepped since the last copy, so both sides
            // run in turns through the same stretch of the race.
            if (world.StepsRun - stepsMatched >= BlockSteps)
            {
                bare.Run(world, scene.StepSeconds, (int)(world.StepsRun - stepsMatched));
                stepsMatched = world.StepsRun;
            }
        }

        if (world.StepsRun > stepsMatched)
            bare.Run(world, scene.StepSeconds, (int)(world.StepsRun - stepsMatched));

        var frames = frameTicks.Count;
        var engineSteps = world.StepsRun - steps;
        var engineStep = Milliseconds(world.StepTicks - stepTicks) / engineSteps;
        var solverStep = Milliseconds(world.SolverTicks - solverTicks) / engineSteps;
        var bareStep = bare.Steps > 0 ? Milliseconds(bare.Ticks) / bare.Steps : double.NaN;
        var sorted = frameTicks.Order().ToArray();
        var mean = Milliseconds(frameTicks.Sum()) / frames;
        var p50 = Milliseconds(sorted[(int)Math.Ceiling(0.50 * frames) - 1]);
        var p99 = Milliseconds(sorted[(int)Math.Ceiling(0.99 * frames) - 1]);
        var max = Milliseconds(sorted[^1]);
        var gameSpeed = frames * scene.FrameSeconds / (Milliseconds(frameTicks.Sum()) / 1000.0);
        var bareSpeed = scene.StepSeconds / (bareStep / 1000.0);
        var (playerNow, opponentNow) = scene.Joints;
        var playerTravel = scene.Seat.Transform.Position.X - playerStart;
        var opponentTravel = scene.OpponentSeat.Transform.Position.X - opponentStart;
        var seconds = frames * scene.FrameSeconds;

        Console.WriteLine();
        Console.WriteLine($"{setup.Name} + opponent: {scene.PairCount} pairs (spacing {scene.Spacing:F2}), opponent {scene.OpponentPairs} pairs; {bare.Bodies} bodies, {playerJoints + opponentJoints} joints at GO; countdown {countdown} frames");
        Console.WriteLine($"  frame ms: mean {mean:F2}  p50 {p50:F2}  p99 {p99:F2}  max {max:F2};  log {scene.Complaints - complaints}");
        Console.WriteLine($"  game bytes (goal 0 outside coin frames, a coin frame under 1 KB):");
        Console.WriteLine($"    drawing, until Enter: {scene.DrawingBytes}");
        Console.WriteLine($"    countdown, Enter to GO: {scene.CountdownBytes}");
        Console.WriteLine($"    race, the {scene.Coins - coins} coin frames: {coinFrames}");
        Console.WriteLine($"    race, all other frames: {otherFrames}");
        Console.WriteLine($"    beside them, Jitter2's own step: {(world.SolverAllocatedBytes - solverBytes) / (double)frames:F1} B/frame in the race");
        Console.WriteLine($"  travel: player {playerTravel:F1}, opponent {opponentTravel:F1};  broken: player {playerJoints - playerNow}, opponent {opponentJoints - opponentNow};  window {seconds:F1} s of {WindowFrames / 60f:F1}: {(ended is null ? "full" : $"ENDED EARLY, {ended}")}");
        Console.WriteLine($"  race world: engine/bare {engineStep / bareStep:F2} (goal ≤ 1.10), engine/its own Jitter2 step {engineStep / solverStep:F2};  engine step {engineStep:F3} ms over {engineSteps} steps (its Jitter2 step {solverStep:F3}), bare {bareStep:F3} ms over {bare.Steps} steps in {bare.Blocks} turns");
        Console.WriteLine($"  headless race speed: {gameSpeed / bareSpeed:F2} of bare Jitter2 on the same bodies and joints (goal ≥ 0.85)   game {gameSpeed:F1} s/s, bare {bareSpeed:F1} s/s");
        Console.WriteLine($"  p99 {p99:F2} ms (goal ≤ {p99Goal:F0} ms)");
        var raced = ended is null && playerTravel < -10f;
        if (mustRace && !raced)
            Console.WriteLine("  note: this frame did not race the whole window");
        return !mustRace || raced;
    }

    /// <summary>
    /// The same race once before the measured one, unmeasured: .NET starts every method on quickly
    /// made, instrumented code and only swaps in its optimised code after some seconds of use, which
    /// is longer than a whole window takes to run. A player meets that only in the first seconds of
    /// a session (the player build starts from precompiled code); the figures are for the race.
    /// </summary>
    private static void WarmUp(RaceSetup setup, bool threaded)
    {
        using var scene = new RaceScene(setup);
        scene.StartRace();
        scene.Physics.Multithreaded = threaded;
        for (var f = 0; f < WindowFrames && scene.Ended is null; f++)
        {
            scene.Frame();
            if (f % CheckpointEvery == CheckpointEvery / 2)
                new BareSide(threaded).Run(scene.Physics, scene.StepSeconds, BlockSteps);
        }
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
