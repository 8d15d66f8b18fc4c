/*
 * Turns a command line into one list of races, has them raced, and then works out the report from
 * the collected outcomes. Run loads the levels, frames and tuning found beside the game, builds
 * the reference, family, perturbed and upgrade cases, and hands them to GameProcesses, which
 * returns the outcomes keyed by case. For each level LevelBalance, RivalBalance and FrameSetGoals
 * read those outcomes and yield goals, which are gathered for the closing count. Every refusal in
 * Run comes before the first race, so a typing error costs no racing time.
 */
using System.Diagnostics;
using System.Reflection;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// <c>balance</c>: races every level against every reference frame over a range of seeds, each race
/// a headless game process of its own, several at once, and prints what the level designers tune
/// by: per level the frames' wins and losses by reason, their median finish times, the opponent's
/// strength and the crash score's spread, then the balance goals with PASS or MISS. Beside the
/// reference frames it races a generated family of frames and perturbed copies of both, and the
/// default frame with the upgrades a winning player affords and with all. It is a report:
/// the exit code is 0 whatever the goals say, 2 only for a bad command line or a missing game.
/// </summary>
public static class BalanceCommand
{
    public static int Run(IReadOnlyList<string> args)
    {
        // The word is recognised as the first argument alone; the rest goes to FamilyCommand,
        // whose exit code becomes this one's.
        if (args.Count > 0 && args[0] == "family")
            return FamilyCommand.Run(args.Skip(1).ToList());
        if (!BalanceOptions.TryParse(args, out var options, out var error))
            return Refuse(error);
        // Help is looked at after the whole line has parsed, so a bad option beside --help is
        // still refused with 2.
        if (options.Help)
        {
            Console.WriteLine(BalanceOptions.Usage);
            return 0;
        }

        var game = Path.GetFullPath(options.Game ?? BuiltGame());
        if (!File.Exists(game))
            return Refuse($"the game is not built at '{game}': run 'dotnet build -c Release' first, or name it with --game.");
        // The levels, frames and tuning are read from the folder beside the game being raced, so
        // --game switches the content along with the build.
        var content = Path.Combine(Path.GetDirectoryName(game)!, "content");
        LevelLibrary library;
        ReferenceFrameLibrary frameLibrary;
        List<MarkedFrame> family;
        GameTuning tuning;
        try
        {
            library = LevelLibrary.Load(Path.Combine(content, "levels"), ObstacleKinds.Shipped);
            frameLibrary = FrameFileReader.Read(Path.Combine(content, "frames.json"));
            // With 0 outlines the family file is not opened at all, so --family off works without
            // one.
            family = options.FamilyOutlines == 0 ? [] : MarkedFrames.Read(options.FamilyFile ?? CommittedFamily());
            tuning = new GameTuning(Tuning.LoadFrom(content));
        }
        catch (ContentException e)
        {
            return Refuse(e.Message);
        }

        // Null skips the cut and keeps the whole family. A number counts outlines, not frames:
        // with 2, and an open and a braced frame to each outline, the four frames of the first two
        // outlines in file order stay, so no twin loses its partner.
        if (options.FamilyOutlines is int outlines)
        {
            var kept = family.Select(g => g.Outline).Distinct().Take(outlines).ToHashSet();
            family = family.Where(f => kept.Contains(f.Outline)).ToList();
        }

        // A level's number is its index in this list: the onboarding level is 0 and the regular
        // ones start at 1.
        var levels = library.Regular.Prepend(library.Onboarding).ToList();
        var chosenLevels = options.Levels ?? Enumerable.Range(0, levels.Count).ToList();
        // FirstOrDefault gives 0 when no number is too high. That can't be mistaken for a missing
        // level, because the list holds at least the onboarding level and a missing number is
        // therefore 1 or more. With 9 levels, "2,12" yields 12 and is refused, while "0,3" yields
        // 0 and passes.
        if (chosenLevels.FirstOrDefault(l => l >= levels.Count) is var missing and > 0)
            return Refuse($"--levels: there is no level {missing}; the levels are 0-{levels.Count - 1}.");
        var frames = new List<ReferenceFrameDefinition>();
        foreach (var name in options.Frames ?? frameLibrary.Names.ToList())
        {
            if (frameLibrary.Find(name) is not { } frame)
                return Refuse($"--frames: there is no reference frame named '{name}'; the frames are: {string.Join(", ", frameLibrary.Names)}.");
            frames.Add(frame);
        }

        // A frame without marks gets a null outline and null braced, which keeps it out of the
        // open and braced pairs of the hazard goal but in the set's other counts.
        var reference = frames.Select(f => ReferenceMarks.TryGetValue(f.Name, out var m) ? new MarkedFrame(f, m.Outline, m.Braced, m.Minimal) : new MarkedFrame(f, null, null, false)).ToList();
        // Needs at least one seed in Seeds. The robustness goal walks Seeds and compares a copy
        // with its frame where both raced, so with seeds 1-10 and this default each copy is
        // compared once, at seed 1.
        var perturbSeeds = options.PerturbSeeds ?? [options.Seeds[0]];
        var (referencePerturbed, referenceCopies) = Perturbed(reference, options.Perturb);
        var (familyPerturbed, familyCopies) = Perturbed(family, options.Perturb);
        var copies = referenceCopies.Concat(familyCopies).ToList();
        // These are the frames the game can't find by name, so GameProcesses writes each into its
        // race's data folder. ToDictionary throws on a repeated key: names must be unique across
        // the family and all perturbed copies.
        var ownFrames = family.Concat(copies.Select(c => c.Frame)).ToDictionary(f => f.Name);
        var defaultFrame = frameLibrary.Default.Name;
        var economy = new UpgradeEconomy(tuning, levels);

        // The crash cohort doubles this group and no other: 3 levels, 4 frames and 10 seeds make
        // 120 races, or 240 with it.
        var referenceCases = (from level in chosenLevels
                              from crash in options.Crash ? new[] { false, true } : [false]
                              from frame in frames
                              from seed in options.Seeds
                              select new BalanceCase(level, frame.Name, seed, crash)).ToList();
        var familyCases = (from level in chosenLevels from frame in family from seed in options.Seeds select new BalanceCase(level, frame.Name, seed, false)).ToList();
        var perturbedCases = (from level in chosenLevels
                              from copy in copies
                              from seed in perturbSeeds
                              select new BalanceCase(level, copy.Frame.Name, seed, false) { InputDelay = copy.Delay }).ToList();
        // Races the default frame even when --frames leaves it out, with two upgrade states for
        // each level and seed.
        var upgradeCases = !options.Upgrades ? [] : (from level in chosenLevels
                                                     from state in new[] { UpgradeState.Afforded, UpgradeState.All }
                                                     from seed in options.Seeds
                                                     select new BalanceCase(level, defaultFrame, seed, false) { Upgrades = state }).ToList();
        var cases = referenceCases.Concat(familyCases).Concat(perturbedCases).Concat(upgradeCases).ToList();
        Console.WriteLine($"balance: {cases.Count} races ({chosenLevels.Count} levels; reference {referenceCases.Count}: {frames.Count} frames x {options.Seeds.Count} seeds{(options.Crash ? " x 2 cohorts" : "")}; family {familyCases.Count}: {family.Count} frames x {options.Seeds.Count} seeds; perturbed {perturbedCases.Count}: {copies.Count} copies x {perturbSeeds.Count} seeds; upgrades {upgradeCases.Count}) with {options.Jobs} jobs, game {game}");
        PrintUpgrades(economy, chosenLevels);
        var clock = Stopwatch.StartNew();
        // Progress comes about every tenth of the races: 1240 races report at each 124th. Below 10
        // the division gives 0, and Max lifts it to 1 so that the remainder below doesn't divide
        // by zero.
        var step = Math.Max(1, cases.Count / 10);
        // Blocks until the last race has ended, as the goals need the full set of outcomes. RunAll
        // calls back while holding its lock, so the counts come in order, and they go to the error
        // stream to keep the report on standard output free of them.
        var outcomes = new GameProcesses(game, options.Jobs, ownFrames, race => economy.For(race.Upgrades, race.Level), options.Stalls).RunAll(cases, done =>
        {
            if (done % step == 0 || done == cases.Count)
                Console.Error.WriteLine($"  {done}/{cases.Count} races, {clock.Elapsed.TotalSeconds:F0} s");
        }).GetAwaiter().GetResult();

        // The shorter key has no room for cohort or upgrades, so those races must be filtered out
        // first: the default frame's plain, crash and upgraded races share level, frame and seed,
        // and ToDictionary would throw on them. Perturbed copies stay in under their own names.
        var plain = outcomes.Where(kv => !kv.Key.Crash && kv.Key.Upgrades == UpgradeState.None).ToDictionary(kv => (kv.Key.Level, kv.Key.Frame, kv.Key.Seed), kv => kv.Value);
        var goals = new List<BalanceGoal>();
        var rivals = new List<RivalBalance>();
        foreach (var level in chosenLevels)
        {
            var balance = new LevelBalance(level, levels[level], frames, options.Seeds, options.Crash, outcomes);
            balance.Print(Console.Out);
            var levelGoals = balance.Goals();
            var rival = new RivalBalance(level, levels[level], defaultFrame, options.Seeds, outcomes);
            rivals.Add(rival);
            rival.Print(Console.Out);
            // Levels 0 and 1 are printed, but the frame sets and the rival add no goals there.
            if (level >= 2)
            {
                var sets = new[]
                {
                    new FrameSetGoals(level, "family", family, familyPerturbed, options.Seeds, plain),
                    new FrameSetGoals(level, "reference", reference, referencePerturbed, options.Seeds, plain),
                };
                // Index 0 is the family, dropped when it is empty; the reference set stays in
                // either way. Changing the order of the array above changes which set this test
                // can drop.
                foreach (var set in sets.Where((_, i) => i > 0 || family.Count > 0))
                {
                    Console.WriteLine($"  {set.Classes()}");
                    levelGoals.AddRange(set.Goals());
                }

                levelGoals.AddRange(rival.Goals());
            }

            foreach (var goal in levelGoals)
                PrintGoal(goal);
            goals.AddRange(levelGoals);
        }

        if (options.Stalls)
        {
            // A perturbed copy is counted with the set it was made from, so the family's copies
            // must be listed here; any other name falls to "reference".
            var familyNames = family.Select(f => f.Name).Concat(familyCopies.Select(c => c.Frame.Name)).ToHashSet();
            StallTable.Print(Console.Out, chosenLevels, outcomes, name => familyNames.Contains(name) ? "family" : "reference");
        }

        Console.WriteLine();
        // Judges the opponents across levels, so it has to wait until the loop has gathered them
        // all.
        var grows = RivalBalance.Grows(rivals);
        PrintGoal(grows);
        goals.Add(grows);
        // Goals that don't apply leave both sides of the count: 3 met, 1 missed and 2 not
        // applicable print as "3 of 4 goals met".
        var counted = goals.Where(g => g.Met is not null).ToList();
        Console.WriteLine();
        PrintFaults(outcomes);
        Console.WriteLine($"ran {cases.Count} races in {clock.Elapsed.TotalSeconds:F0} s with {options.Jobs} jobs");
        Console.WriteLine($"balance: {counted.Count(g => g.Met == true)} of {counted.Count} goals met");
        return 0;
    }

    /// <summary>
    /// The reference frames' marks, kept here rather than in the game's frames file: "cheap" is the
    /// triangle's outline without its bottom bar, and the least frame there is.
    /// </summary>
    private static readonly Dictionary<string, (string Outline, bool Braced, bool Minimal)> ReferenceMarks = new()
    {
        ["triangle"] = ("triangle", true, false),
        ["cheap"] = ("triangle", false, true),
    };

    /// <summary>
    /// The three marks are equally wide, which keeps the columns aligned. A text beyond 100
    /// characters is not cut; it pushes the measurement to the right.
    /// </summary>
    private static void PrintGoal(BalanceGoal goal) =>
        Console.WriteLine($"  {(goal.Met switch { true => "PASS", false => "MISS", null => "n/a " })}  {goal.Text,-100} {goal.Measured}");

    /// <summary>Each frame's perturbed copies: their names by the frame's, and the copies themselves.</summary>
    private static (Dictionary<string, IReadOnlyList<string>> Names, List<(MarkedFrame Frame, int Delay)> Copies) Perturbed(IReadOnlyList<MarkedFrame> frames, bool perturb)
    {
        var names = new Dictionary<string, IReadOnlyList<string>>();
        var copies = new List<(MarkedFrame Frame, int Delay)>();
        // With perturb off the loop doesn't start and both results are empty, which the robustness
        // goal reports as not raced.
        for (var i = 0; perturb && i < frames.Count; i++)
        {
            // The perturbations are picked by the frame's position in its list, so reordering the
            // list may change which ones a frame gets. Apply may return null, and such a copy is
            // dropped; the "!" just quiets the compiler until the filter has run.
            var made = FramePerturbation.For(i).Select(p => (Frame: p.Apply(frames[i])!, Delay: p.InputDelay)).Where(c => c.Frame is not null).ToList();
            names[frames[i].Name] = made.Select(c => c.Frame.Name).ToList();
            copies.AddRange(made);
        }

        return (names, copies);
    }

    /// <summary>The upgrades a first-try winner owns as it starts each level, and every upgrade there is.</summary>
    private static void PrintUpgrades(UpgradeEconomy economy, IReadOnlyList<int> levels)
    {
        Console.WriteLine($"upgrade states (\"afforded\": {UpgradeEconomy.Policy}):");
        Console.WriteLine($"  {"level",5} {"coins",6} {"speed",6} {"accel",6} {"durab",6} {"wheel%",7} {"spent",6} {"left",5}");
        foreach (var level in levels)
        {
            // What is left is the coins earned before the level less the price of the upgrades:
            // 120 coins with 90 spent leaves 30.
            var (coins, a) = (economy.CoinsBefore(level), economy.Afforded(level));
            Console.WriteLine($"  {level,5} {coins,6} {a.Speed,6} {a.Acceleration,6} {a.Durability,6} {a.WheelSizePercent,7} {a.Spent,6} {coins - a.Spent,5}");
        }

        // Having every upgrade doesn't depend on a level or a purse, so this row leaves the coins
        // blank and ends before the "left" column.
        var all = economy.All;
        Console.WriteLine($"  {"all",5} {"",6} {all.Speed,6} {all.Acceleration,6} {all.Durability,6} {all.WheelSizePercent,7} {all.Spent,6}");
        Console.WriteLine("  none: no upgrade");
    }

    /// <summary>The generated family committed beside the bench's sources, as the project file recorded it.</summary>
    public static string CommittedFamily() =>
        typeof(BalanceCommand).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "FamilyFile")?.Value
        ?? Path.Combine(AppContext.BaseDirectory, "frame-family.json");

    /// <summary>Every run should end without an error line or an exception: the sweep says so, or lists the first.</summary>
    private static void PrintFaults(IReadOnlyDictionary<BalanceCase, RaceOutcome> outcomes)
    {
        var faulty = outcomes.Where(kv => kv.Value.Faults.Count > 0 || kv.Value.Problem is not null).ToList();
        Console.WriteLine(faulty.Count == 0
            ? $"sweep: no exception and no error line in {outcomes.Count} races"
            : $"sweep: {faulty.Count} of {outcomes.Count} races printed an error line or an exception, or did not end cleanly");
        // Lists ten at most, one line each. Problem takes precedence; where it is null the filter
        // above guarantees at least one fault, so the index can't fail.
        foreach (var (race, outcome) in faulty.Take(10))
            Console.WriteLine($"  level {race.Level} {race.Frame} seed {race.Seed}{(race.Crash ? " (crash)" : "")}: {outcome.Problem ?? outcome.Faults[0]}");
    }

    /// <summary>The game's Release build in this repository, as the bench's project file recorded it.</summary>
    private static string BuiltGame() =>
        typeof(BalanceCommand).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "GameDll")?.Value
        ?? Path.Combine(AppContext.BaseDirectory, "Inkwheel.dll");

    /// <summary>
    /// Returns the exit code as well as printing, so that a caller can refuse and leave in one
    /// statement.
    /// </summary>
    private static int Refuse(string message)
    {
        Console.Error.WriteLine($"balance: {message}");
        Console.Error.WriteLine("Run 'balance --help' to see the options.");
        return 2;
    }
}
