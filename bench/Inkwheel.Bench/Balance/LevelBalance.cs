/*
 * Turns the outcomes of one level's headless races into a printed table and a list of pass-or-miss
 * goals. Print and Goals are independent of each other, and both fetch their races through Races,
 * which looks up one case per seed and skips those with no outcome. CrashScores narrows that to
 * crash races that reported bones, and Median and Share reduce the lists to figures. Nothing is
 * cached, so the outcomes must be filled in before either is called.
 */
using System.Globalization;
using Inkwheel.Game.Content;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// The figures of one level: every frame's wins, losses by reason and median finish time, the
/// opponent's strength, the crash score's spread, and the level's goals beside what was measured.
/// </summary>
public sealed class LevelBalance
{
    /// <summary>A regular level should be lost to the opponent sometimes, but not mostly, with the plain frame.</summary>
    public const double OpponentWinsMin = 0.20;

    /// <summary>
    /// Both bounds are inclusive. The goal's text spells out the same percentages, so change them
    /// together.
    /// </summary>
    public const double OpponentWinsMax = 0.60;

    /// <summary>The drawing must matter: this many reference frames lose most of their seeds.</summary>
    public const int FailingFramesNeeded = 2;

    /// <summary>A better frame must be worth something: best and worst median finish this far apart, relative to the best.</summary>
    public const double TimeSpreadNeeded = 0.15;

    /// <summary>The crash finale must reward the drive: the bones lit differ by at least this share of the icons.</summary>
    public const double BoneSpreadNeeded = 0.5;

    /// <summary>On the first two levels every sensible frame wins nearly always: at least this share of its seeds.</summary>
    public const double SensibleWinsNeeded = 0.9;

    /// <summary>
    /// Gives the table's columns and their order, for the header and the rows alike. A loss with a
    /// reason not listed here still counts under "lost" but shows in no column.
    /// </summary>
    private static readonly string[] Reasons = ["opponent", "fall", "ground", "idle", "ink", "none"];

    private readonly int _level;
    private readonly LevelDefinition _definition;
    private readonly IReadOnlyList<ReferenceFrameDefinition> _frames;
    /// <summary>
    /// May also hold other levels and upgrade states, so readers select by key or filter by level.
    /// </summary>
    private readonly IReadOnlyDictionary<BalanceCase, RaceOutcome> _outcomes;
    private readonly IReadOnlyList<int> _seeds;
    private readonly bool _crash;

    public LevelBalance(int level, LevelDefinition definition, IReadOnlyList<ReferenceFrameDefinition> frames, IReadOnlyList<int> seeds, bool crash, IReadOnlyDictionary<BalanceCase, RaceOutcome> outcomes)
    {
        _level = level;
        _definition = definition;
        _frames = frames;
        _seeds = seeds;
        _crash = crash;
        _outcomes = outcomes;
    }

    public void Print(TextWriter o)
    {
        o.WriteLine();
        o.WriteLine($"Level {_level} \"{_definition.Name}\" ({_definition.File}): {_frames.Count} frames x {_seeds.Count} seeds{(_crash ? ", and again in the crash cohort" : "")}");
        o.WriteLine($"  {"frame",-10} {"kind",-8} {"wins",4} {"lost",4}   {string.Join(" ", Reasons.Select(r => $"{r,8}"))}   {"median s",8}");
        foreach (var frame in _frames)
        {
            // Wins and losses add up to the races found, which can be fewer than the seeds.
            var races = Races(frame.Name, crash: false);
            var lost = races.Where(r => !r.Won).ToList();
            // Only wins count, because the time of a lost race is not a finish time.
            var median = Median(races.Where(r => r.Won).Select(r => r.Time));
            o.WriteLine(Invariant($"  {frame.Name,-10} {(frame.Sensible ? "sensible" : "silly"),-8} {races.Count(r => r.Won),4} {lost.Count,4}   {string.Join(" ", Reasons.Select(reason => $"{lost.Count(r => Reason(r) == reason),8}"))}   {(median is double m ? m.ToString("F2", CultureInfo.InvariantCulture) : "-"),8}"));
        }

        if (_definition.Opponent is not null)
        {
            var plain = Races("triangle", crash: false);
            if (plain.Count > 0)
                o.WriteLine($"  opponent wins against \"triangle\": {Share(plain.Count(r => r.Why == "opponent"), plain.Count)}");
            // A race that said nothing about the opponent stays in the total but does not count as
            // a finish.
            var all = _frames.SelectMany(f => Races(f.Name, crash: false)).ToList();
            o.WriteLine($"  opponent reaches the finish: {Share(all.Count(r => r.OpponentFinished == true), all.Count)} of the races");
        }
        else
        {
            o.WriteLine("  no opponent on this level");
        }

        if (_crash)
        {
            var scored = CrashScores();
            // The empty case has to be caught first: Average and the index into the list would
            // throw on it.
            o.WriteLine(scored.Count == 0
                ? "  crash score: no crash-cohort race reached the score screen"
                : Invariant($"  crash score: bones lit {scored.Min(r => r.BonesLit)}-{scored.Max(r => r.BonesLit)} of {scored[0].BonesTotal}, mean score {scored.Average(r => r.Score):F0} ({scored.Count} of {_frames.Count * _seeds.Count} crash races scored)"));
        }

        // Filters by level alone, so crash races and races with upgrades are included; at most
        // five are printed.
        var problems = _outcomes.Where(kv => kv.Key.Level == _level && kv.Value.Problem is not null).ToList();
        foreach (var (race, outcome) in problems.Take(5))
            o.WriteLine($"  note: {race.Frame} seed {race.Seed}{(race.Crash ? " (crash)" : "")}: {outcome.Problem}");
    }

    /// <summary>
    /// Levels up to 1 are judged only on sensible frames winning; later ones get the four balance
    /// goals. In a goal, null means it could not be judged, while false means it was judged and
    /// missed.
    /// </summary>
    public List<BalanceGoal> Goals()
    {
        if (_level <= 1)
            return [SensibleFramesWin()];
        return [OpponentWinRate(), FramesThatFail(), TimeSpread(), BoneSpread()];
    }

    private BalanceGoal SensibleFramesWin()
    {
        const string text = "every sensible frame wins at least 90 % of its seeds";
        var sensible = _frames.Where(f => f.Sensible).ToList();
        if (sensible.Count == 0)
            return new BalanceGoal(_level, text, "no sensible frame raced", null);
        // The threshold scales with the races found: with 10 races, 9 wins pass and 8 put the
        // frame on the list.
        var shortOf = sensible
            .Select(f => (f.Name, Wins: Races(f.Name, false).Count(r => r.Won), Count: Races(f.Name, false).Count))
            .Where(f => f.Wins < SensibleWinsNeeded * f.Count)
            .ToList();
        return new BalanceGoal(_level, text, shortOf.Count == 0 ? $"all {sensible.Count} do" : string.Join(", ", shortOf.Select(f => $"{f.Name} {f.Wins}/{f.Count}")), shortOf.Count == 0);
    }

    private BalanceGoal OpponentWinRate()
    {
        const string text = "opponent wins 20-60 % against \"triangle\"";
        var plain = Races("triangle", crash: false);
        if (_definition.Opponent is null || plain.Count == 0)
            return new BalanceGoal(_level, text, _definition.Opponent is null ? "no opponent" : "triangle not raced", null);
        // The cast avoids integer division. Only losses to the opponent count, so 20 races with 3
        // such losses and 10 falls give 0.15, below the minimum.
        var rate = plain.Count(r => r.Why == "opponent") / (double)plain.Count;
        return new BalanceGoal(_level, text, Share(plain.Count(r => r.Why == "opponent"), plain.Count), rate >= OpponentWinsMin && rate <= OpponentWinsMax);
    }

    private BalanceGoal FramesThatFail()
    {
        const string text = "at least two reference frames lose most seeds";
        if (_frames.Count < FailingFramesNeeded)
            return new BalanceGoal(_level, text, "fewer than two frames raced", null);
        // Doubling the losses tests for a strict majority without dividing: 5 of 10 is not
        // failing, 6 of 10 is. A run without a result counts as lost.
        var failing = _frames.Where(f => Races(f.Name, false) is var races && races.Count(r => !r.Won) * 2 > races.Count).Select(f => f.Name).ToList();
        return new BalanceGoal(_level, text, failing.Count == 0 ? "none" : $"{failing.Count} ({string.Join(", ", failing)})", failing.Count >= FailingFramesNeeded);
    }

    private BalanceGoal TimeSpread()
    {
        const string text = "best and worst finishing frame differ by at least 15 % in median time";
        if (_frames.Count < 2)
            return new BalanceGoal(_level, text, "fewer than two frames raced", null);
        // Frames without a win have no median and drop out; sorting puts the fastest first and the
        // slowest last.
        var medians = _frames
            .Select(f => (f.Name, Median: Median(Races(f.Name, false).Where(r => r.Won).Select(r => r.Time))))
            .Where(f => f.Median is not null)
            .OrderBy(f => f.Median)
            .ToList();
        // Frames did race but too few finished, so the goal is missed rather than left unjudged.
        if (medians.Count < 2)
            return new BalanceGoal(_level, text, $"{medians.Count} frame(s) finish", false);
        var (best, worst) = (medians[0], medians[^1]);
        // With medians of 20 s and 24 s the spread is 4 / 20 = 0.20, which passes.
        var spread = (worst.Median!.Value - best.Median!.Value) / best.Median.Value;
        return new BalanceGoal(_level, text, Invariant($"{spread * 100:F1} % ({best.Name} {best.Median:F2} s, {worst.Name} {worst.Median:F2} s)"), spread >= TimeSpreadNeeded);
    }

    private BalanceGoal BoneSpread()
    {
        const string text = "crash bones lit spread over at least half the icons";
        if (!_crash)
            return new BalanceGoal(_level, text, "crash cohort not raced", null);
        var scored = CrashScores();
        if (scored.Count == 0)
            return new BalanceGoal(_level, text, "no crash race scored", false);
        // The icon total comes from the first scored race, which relies on all races of the level
        // having the same total. A range of 3-8 of 10 spans 5 and just passes.
        var (low, high, icons) = (scored.Min(r => r.BonesLit!.Value), scored.Max(r => r.BonesLit!.Value), scored[0].BonesTotal);
        return new BalanceGoal(_level, text, $"{low}-{high} of {icons}", high - low >= BoneSpreadNeeded * icons);
    }

    /// <summary>
    /// The key leaves Upgrades at its default, unlike the lookups in RivalBalance. A missing case
    /// yields null, which OfType drops.
    /// </summary>
    private List<RaceOutcome> Races(string frame, bool crash) =>
        _seeds.Select(s => _outcomes.GetValueOrDefault(new BalanceCase(_level, frame, s, crash))).OfType<RaceOutcome>().ToList();

    /// <summary>
    /// Dropping races without a bone count is what lets BoneSpread read BonesLit without a null
    /// check.
    /// </summary>
    private List<RaceOutcome> CrashScores() =>
        _frames.SelectMany(f => Races(f.Name, crash: true)).Where(r => r.BonesLit is not null).ToList();

    /// <summary>
    /// A loss that gave no reason arrives as "unknown", which has no column, so it is counted under
    /// "none".
    /// </summary>
    private static string Reason(RaceOutcome race) => race.LossReason is "unknown" ? "none" : race.LossReason;

    /// <summary>
    /// Null for no values. An even count averages the middle two: 30, 34, 36 and 50 give 35.
    /// </summary>
    internal static double? Median(IEnumerable<float> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0)
            return null;
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    /// <summary>
    /// Multiplying by 100.0 keeps the division in floating point: 3 of 20 gives "15 % (3/20)".
    /// </summary>
    internal static string Share(int part, int whole) =>
        whole == 0 ? "-" : Invariant($"{part * 100.0 / whole:F0} % ({part}/{whole})");

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is set here. Strings
    /// interpolated inside a hole are already formatted by then, so a decimal number in one needs
    /// its own culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
