using BenchmarkDotNet.Running;
using Inkwheel.Bench;
using Inkwheel.Bench.Balance;

// `-- physics`, `-- drawing` and `-- race [60|300|scribble]` print the quick figures, `-- balance` races the levels
// against the reference frames; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "physics")
    return PhysicsQuick.Run();
if (args.Length > 0 && args[0] == "drawing")
    return DrawingQuick.Run();
if (args.Length > 0 && args[0] == "race")
    return RaceQuick.Run(args[1..]);
if (args.Length > 0 && args[0] == "balance")
    return BalanceCommand.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(PhysicsQuick).Assembly).Run(args);
return 0;
