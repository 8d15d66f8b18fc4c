using System.Diagnostics;
using System.Reflection;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// <c>balance</c>: races every level against every reference frame over a range of seeds, each race
/// a headless game process of its own, several at once, and prints what the level designers tune
/// by: per level the frames' wins and losses by reason, their median finish times, the opponent's
/// strength and the crash score's spread, then the balance goals with PASS or MISS. It is a report:
/// the exit code is 0 whatever the goals say, 2 only for a bad command line or a missing game.
/// </summary>
public static class BalanceCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        if (!BalanceOptions.TryParse(args, out var options, out var error))
            return Refuse(error);
        if (options.Help)
        {
            Console.WriteLine(BalanceOptions.Usage);
            return 0;
        }

        var game = Path.GetFullPath(options.Game ?? BuiltGame());
        if (!File.Exists(game))
            return Refuse($"the game is not built at '{game}': run 'dotnet build -c Release' first, or name it with --game.");
        var content = Path.Combine(Path.GetDirectoryName(game)!, "content");
        LevelLibrary library;
        ReferenceFrameLibrary frameLibrary;
        try
        {
            library = LevelLibrary.Load(Path.Combine(content, "levels"), ObstacleKinds.Shipped);
            frameLibrary = FrameFileReader.Read(Path.Combine(content, "frames.json"));
        }
        catch (ContentException e)
        {
            return Refuse(e.Message);
        }

        var levels = library.Regular.Prepend(library.Onboarding).ToList();
        var chosenLevels = options.Levels ?? Enumerable.Range(0, levels.Count).ToList();
        if (chosenLevels.FirstOrDefault(l => l >= levels.Count) is var missing and > 0)
            return Refuse($"--levels: there is no level {missing}; the levels are 0-{levels.Count - 1}.");
        var frames = new List<ReferenceFrameDefinition>();
        foreach (var name in options.Frames ?? frameLibrary.Names.ToList())
        {
            if (frameLibrary.Find(name) is not { } frame)
                return Refuse($"--frames: there is no reference frame named '{name}'; the frames are: {string.Join(", ", frameLibrary.Names)}.");
            frames.Add(frame);
        }

        var cases = (from level in chosenLevels
                     from crash in options.Crash ? new[] { false, true } : [false]
                     from frame in frames
                     from seed in options.Seeds
                     select new BalanceCase(level, frame.Name, seed, crash)).ToList();
        Console.WriteLine($"balance: {cases.Count} races ({chosenLevels.Count} levels x {frames.Count} frames x {options.Seeds.Count} seeds{(options.Crash ? " x 2 cohorts" : "")}) with {options.Jobs} jobs, game {game}");
        var clock = Stopwatch.StartNew();
        var step = Math.Max(1, cases.Count / 10);
        var outcomes = new GameProcesses(game, options.Jobs).RunAll(cases, done =>
        {
            if (done % step == 0 || done == cases.Count)
                Console.Error.WriteLine($"  {done}/{cases.Count} races, {clock.Elapsed.TotalSeconds:F0} s");
        }).GetAwaiter().GetResult();

        var goals = new List<BalanceGoal>();
        foreach (var level in chosenLevels)
        {
            var balance = new LevelBalance(level, levels[level], frames, options.Seeds, options.Crash, outcomes);
            balance.Print(Console.Out);
            var levelGoals = balance.Goals();
            foreach (var goal in levelGoals)
                Console.WriteLine($"  {(goal.Met switch { true => "PASS", false => "MISS", null => "n/a " })}  {goal.Text,-72} {goal.Measured}");
            goals.AddRange(levelGoals);
        }

        var counted = goals.Where(g => g.Met is not null).ToList();
        Console.WriteLine();
        PrintFaults(outcomes);
        Console.WriteLine($"ran {cases.Count} races in {clock.Elapsed.TotalSeconds:F0} s with {options.Jobs} jobs");
        Console.WriteLine($"balance: {counted.Count(g => g.Met == true)} of {counted.Count} goals met");
        return 0;
    }

    /// <summary>Every run should end without an error line or an exception: the sweep says so, or lists the first.</summary>
    private static void PrintFaults(IReadOnlyDictionary<BalanceCase, RaceOutcome> outcomes)
    {
        var faulty = outcomes.Where(kv => kv.Value.Faults.Count > 0 || kv.Value.Problem is not null).ToList();
        Console.WriteLine(faulty.Count == 0
            ? $"sweep: no exception and no error line in {outcomes.Count} races"
            : $"sweep: {faulty.Count} of {outcomes.Count} races printed an error line or an exception, or did not end cleanly");
        foreach (var (race, outcome) in faulty.Take(10))
            Console.WriteLine($"  level {race.Level} {race.Frame} seed {race.Seed}{(race.Crash ? " (crash)" : "")}: {outcome.Problem ?? outcome.Faults[0]}");
    }

    /// <summary>The game's Release build in this repository, as the bench's project file recorded it.</summary>
    private static string BuiltGame() =>
        typeof(BalanceCommand).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "GameDll")?.Value
        ?? Path.Combine(AppContext.BaseDirectory, "Inkwheel.dll");

    private static int Refuse(string message)
    {
        Console.Error.WriteLine($"balance: {message}");
        Console.Error.WriteLine("Run 'balance --help' to see the options.");
        return 2;
    }
}
