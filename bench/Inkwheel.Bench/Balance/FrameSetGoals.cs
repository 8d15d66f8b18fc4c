using Inkwheel.Game.Testing;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// The goals that ask whether the drawing decides a race, over one set of frames on one level
/// (the generated family, or the reference frames): a frame and its perturbations end alike,
/// sensible frames do not stall, the finishing frames' times spread, a minimal frame does not
/// win most races, and the level's hazards break open frames that their braced twins survive.
/// </summary>
public sealed class FrameSetGoals
{
    public const double RobustnessNeeded = 0.85;

    public const double SensibleStallsMax = 0.10;

    public const double TimeSpreadNeeded = 0.15;

    public const double MinimalWinsMax = 0.50;

    /// <summary>From this level on, a minimal frame must not win most of its races.</summary>
    public const int MinimalFromLevel = 6;

    public const double OpenBreaksNeeded = 0.50;

    public const double BracedSurvivesNeeded = 0.70;

    /// <summary>From this level on, some hazard must tell a braced frame from an open one.</summary>
    public const int HazardFromLevel = 4;

    private readonly int _level;
    private readonly string _set;
    private readonly IReadOnlyList<MarkedFrame> _frames;
    private readonly IReadOnlyDictionary<string, IReadOnlyList<string>> _perturbed;
    private readonly IReadOnlyList<int> _seeds;
    private readonly IReadOnlyDictionary<(int Level, string Frame, int Seed), RaceOutcome> _plain;

    /// <summary>
    /// <paramref name="perturbed"/>: the names of each frame's perturbed copies; <paramref name="plain"/>:
    /// the regular cohort's races without upgrades, by level, frame and seed.
    /// </summary>
    public FrameSetGoals(int level, string set, IReadOnlyList<MarkedFrame> frames, IReadOnlyDictionary<string, IReadOnlyList<string>> perturbed, IReadOnlyList<int> seeds, IReadOnlyDictionary<(int Level, string Frame, int Seed), RaceOutcome> plain)
    {
        _level = level;
        _set = set;
        _frames = frames;
        _perturbed = perturbed;
        _seeds = seeds;
        _plain = plain;
    }

    public List<BalanceGoal> Goals() => [Robustness(), SensibleStalls(), TimeSpread(), MinimalWins(), Hazard()];

    /// <summary>The frames' races by result class, for the level's table.</summary>
    public string Classes()
    {
        var races = _frames.SelectMany(f => Races(f.Name)).ToList();
        var classes = new[] { "win", "rival", "break", "fall", "stall", "ink", "none" };
        return $"{_set}: {races.Count} races: " + string.Join(", ", classes.Select(c => $"{c} {races.Count(r => r.Class == c)}"));
    }

    private BalanceGoal Robustness()
    {
        var text = $"{_set}: a frame and its perturbations end alike in >= 85 % of cases";
        int same = 0, cases = 0;
        foreach (var frame in _frames)
        {
            foreach (var name in _perturbed.GetValueOrDefault(frame.Name, []))
            {
                foreach (var seed in _seeds)
                {
                    if (Race(frame.Name, seed) is { } plain && Race(name, seed) is { } changed)
                    {
                        cases++;
                        if (plain.Class == changed.Class)
                            same++;
                    }
                }
            }
        }

        return cases == 0
            ? Goal(text, "no perturbation raced", null)
            : Goal(text, LevelBalance.Share(same, cases), same >= RobustnessNeeded * cases);
    }

    private BalanceGoal SensibleStalls()
    {
        var text = $"{_set}: sensible frames stand still (idle, ground) in <= 10 % of races";
        var races = _frames.Where(f => f.Frame.Sensible).SelectMany(f => Races(f.Name)).ToList();
        if (races.Count == 0)
            return Goal(text, "no sensible frame raced", null);
        var stalls = races.Count(r => r.Class == "stall");
        return Goal(text, LevelBalance.Share(stalls, races.Count), stalls <= SensibleStallsMax * races.Count);
    }

    private BalanceGoal TimeSpread()
    {
        var text = $"{_set}: finishing frames' median times, 10th to 90th percentile frame, differ >= 15 %";
        var medians = _frames
            .Select(f => LevelBalance.Median(Races(f.Name).Where(r => r.Won).Select(r => r.Time)))
            .OfType<double>()
            .Order()
            .ToList();
        if (medians.Count < 2)
            return Goal(text, $"{medians.Count} frame(s) finish", medians.Count == 0 && _frames.Count == 0 ? null : false);
        var (fast, slow) = (Percentile(medians, 0.10), Percentile(medians, 0.90));
        var spread = (slow - fast) / fast;
        return Goal(text, FormattableString.Invariant($"{spread * 100:F1} % ({fast:F2} s to {slow:F2} s over {medians.Count} frames)"), spread >= TimeSpreadNeeded);
    }

    private BalanceGoal MinimalWins()
    {
        var text = $"{_set}: a minimal frame wins <= 50 % of its races (levels >= 6)";
        if (_level < MinimalFromLevel)
            return Goal(text, "level below 6", null);
        var races = _frames.Where(f => f.Minimal).SelectMany(f => Races(f.Name)).ToList();
        if (races.Count == 0)
            return Goal(text, "no minimal frame raced", null);
        var wins = races.Count(r => r.Won);
        return Goal(text, LevelBalance.Share(wins, races.Count), wins <= MinimalWinsMax * races.Count);
    }

    private BalanceGoal Hazard()
    {
        var text = $"{_set}: hazards break open frames >= 50 %, their braced twins survive >= 70 % (levels >= 4)";
        if (_level < HazardFromLevel)
            return Goal(text, "level below 4", null);
        var pairs = _frames.Where(f => f is { Outline: not null, Braced: false })
            .Select(open => (Open: open, Braced: _frames.FirstOrDefault(b => b.Outline == open.Outline && b.Braced == true)))
            .Where(p => p.Braced is not null)
            .ToList();
        var open = pairs.SelectMany(p => Races(p.Open.Name)).Where(r => r.Broken is not null).ToList();
        var braced = pairs.SelectMany(p => Races(p.Braced!.Name)).Where(r => r.Broken is not null).ToList();
        if (open.Count == 0 || braced.Count == 0)
            return Goal(text, "no open and braced frame of one outline raced", null);
        var broken = open.Count(r => r.Broken > 0);
        var whole = braced.Count(r => r.Broken == 0);
        return Goal(text, $"open broken {LevelBalance.Share(broken, open.Count)}, braced whole {LevelBalance.Share(whole, braced.Count)}", broken >= OpenBreaksNeeded * open.Count && whole >= BracedSurvivesNeeded * braced.Count);
    }

    private IEnumerable<RaceOutcome> Races(string frame) => _seeds.Select(s => Race(frame, s)).OfType<RaceOutcome>();

    private RaceOutcome? Race(string frame, int seed) => _plain.GetValueOrDefault((_level, frame, seed));

    private BalanceGoal Goal(string text, string measured, bool? met) => new(_level, text, measured, met);

    // Linear between the nearest ranks.
    private static double Percentile(IReadOnlyList<double> sorted, double p)
    {
        var rank = p * (sorted.Count - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(sorted.Count - 1, low + 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }
}
