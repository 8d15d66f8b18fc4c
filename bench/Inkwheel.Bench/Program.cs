using BenchmarkDotNet.Running;
using Inkwheel.Bench;

// `-- physics`, `-- drawing` and `-- race` print the quick figures; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "physics")
    return PhysicsQuick.Run();
if (args.Length > 0 && args[0] == "drawing")
    return DrawingQuick.Run();
if (args.Length > 0 && args[0] == "race")
    return RaceQuick.Run();
BenchmarkSwitcher.FromAssembly(typeof(PhysicsQuick).Assembly).Run(args);
return 0;
