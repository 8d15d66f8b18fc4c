using System.Diagnostics;
using Inkwheel.Platform.Physics;

namespace Inkwheel.Bench;

/// <summary>
/// The bare side of the race bench: turns of bare Jitter2 on copies of the engine's world, each
/// copy warmed up a few steps untimed (its first steps build the contacts the engine's world
/// already holds, and run fast), then timed for as many steps as the engine ran since the last turn.
/// </summary>
public sealed class BareSide(bool threaded)
{
    private const int WarmSteps = 20;

    public long Ticks { get; private set; }

    public int Steps { get; private set; }

    public int Blocks { get; private set; }

    public int Bodies { get; private set; }

    public void Run(PhysicsWorld world, float stepSeconds, int steps)
    {
        using var bare = new BareRaceWorld(world, stepSeconds, threaded);
        Bodies = bare.Bodies;
        for (var i = 0; i < WarmSteps; i++)
            bare.Step();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++)
            bare.Step();
        Ticks += Stopwatch.GetTimestamp() - start;
        Steps += steps;
        Blocks++;
    }
}
