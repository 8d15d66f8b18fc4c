/*
 * Runs the ladder comparison under BenchmarkDotNet, with Setup building both scenes anew for each
 * pair count and Cleanup disposing of them.
 */
using BenchmarkDotNet.Attributes;

namespace Inkwheel.Bench;

/// <summary>One physics step of the benchmark ladder, through the engine and on bare Jitter2.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBenchmarks
{
    private EngineLadder? _engine;
    private BareLadder? _bare;

    [Params(50, 100, 200, 400)]
    public int Pairs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var layout = new LadderLayout(Pairs);
        _engine = new EngineLadder(layout);
        _bare = new BareLadder(layout);
        // Settles both ladders equally, so that the measured steps start from a vehicle resting on
        // the track.
        for (var i = 0; i < 150; i++)
        {
            _engine.Step();
            _bare.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        _bare?.Dispose();
    }

    /// <summary>
    /// As the baseline, this is what the engine's ratio is reported against.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void BareJitter() => _bare!.Step();

    [Benchmark]
    public void Engine() => _engine!.Step();
}
