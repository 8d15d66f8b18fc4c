using Inkwheel.Game.Content;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// The opponent's side of a level: how often it beats the default frame with no upgrades, with
/// what a first-try winner has bought by then and with every upgrade, and how often it reaches
/// the finish at all.
/// </summary>
public sealed class RivalBalance
{
    public const double AffordedWinsMin = 0.20;

    public const double AffordedWinsMax = 0.60;

    public const double AllUpgradesWinsMin = 0.10;

    /// <summary>From this level on the opponent must still beat a fully upgraded player sometimes.</summary>
    public const int AllUpgradesFromLevel = 8;

    public const double FinishesNeeded = 0.85;

    private readonly int _level;
    private readonly LevelDefinition _definition;
    private readonly string _defaultFrame;
    private readonly IReadOnlyList<int> _seeds;
    private readonly IReadOnlyDictionary<BalanceCase, RaceOutcome> _outcomes;

    public RivalBalance(int level, LevelDefinition definition, string defaultFrame, IReadOnlyList<int> seeds, IReadOnlyDictionary<BalanceCase, RaceOutcome> outcomes)
    {
        _level = level;
        _definition = definition;
        _defaultFrame = defaultFrame;
        _seeds = seeds;
        _outcomes = outcomes;
    }

    /// <summary>The opponent's wins against the default frame raced with <paramref name="state"/>, and the races; null when none was raced.</summary>
    public (int Wins, int Races)? Wins(UpgradeState state)
    {
        var races = _seeds.Select(s => _outcomes.GetValueOrDefault(new BalanceCase(_level, _defaultFrame, s, false) { Upgrades = state })).OfType<RaceOutcome>().ToList();
        return races.Count == 0 ? null : (races.Count(r => r.Why == "opponent"), races.Count);
    }

    public void Print(TextWriter o)
    {
        foreach (var state in Enum.GetValues<UpgradeState>())
        {
            if (Wins(state) is var (wins, races))
                o.WriteLine($"  opponent wins against \"{_defaultFrame}\" with upgrades {state.ToString().ToLowerInvariant()}: {LevelBalance.Share(wins, races)}");
        }
    }

    public List<BalanceGoal> Goals()
    {
        if (_definition.Opponent is null)
        {
            return [new BalanceGoal(_level, "opponent: the level has one", "no opponent", null)];
        }

        return [Afforded(), AllUpgrades(), Finishes()];
    }

    private BalanceGoal Afforded()
    {
        var text = $"opponent wins 20-60 % against \"{_defaultFrame}\" with the upgrades a winner affords";
        if (Wins(UpgradeState.Afforded) is not var (wins, races))
            return new BalanceGoal(_level, text, "not raced", null);
        return new BalanceGoal(_level, text, LevelBalance.Share(wins, races), wins >= AffordedWinsMin * races && wins <= AffordedWinsMax * races);
    }

    private BalanceGoal AllUpgrades()
    {
        var text = $"opponent wins >= 10 % against \"{_defaultFrame}\" with every upgrade (levels >= 8)";
        if (_level < AllUpgradesFromLevel)
            return new BalanceGoal(_level, text, "level below 8", null);
        if (Wins(UpgradeState.All) is not var (wins, races))
            return new BalanceGoal(_level, text, "not raced", null);
        return new BalanceGoal(_level, text, LevelBalance.Share(wins, races), wins >= AllUpgradesWinsMin * races);
    }

    private BalanceGoal Finishes()
    {
        const string text = "opponent reaches the finish in >= 85 % of all races of the level";
        var races = _outcomes.Where(kv => kv.Key.Level == _level && !kv.Key.Crash).Select(kv => kv.Value).ToList();
        var finished = races.Count(r => r.OpponentFinished == true);
        return new BalanceGoal(_level, text, LevelBalance.Share(finished, races.Count), races.Count == 0 ? null : finished >= FinishesNeeded * races.Count);
    }

    /// <summary>
    /// Without upgrades the opponent should grow stronger: its rate against the default frame over
    /// the first half of the levels raced (from level 2) below its rate over the second half.
    /// </summary>
    public static BalanceGoal Grows(IReadOnlyList<RivalBalance> levels)
    {
        const string text = "without upgrades the opponent's rate grows from the first half of the levels to the second";
        var raced = levels.Where(l => l._level >= 2 && l._definition.Opponent is not null && l.Wins(UpgradeState.None) is not null).ToList();
        if (raced.Count < 2)
            return new BalanceGoal(-1, text, "fewer than two levels raced", null);
        var half = raced.Count / 2;
        var (first, second) = (Rate(raced.Take(half)), Rate(raced.Skip(raced.Count - half)));
        var names = $"levels {raced[0]._level}-{raced[half - 1]._level} against {raced[^half]._level}-{raced[^1]._level}";
        return new BalanceGoal(-1, text, FormattableString.Invariant($"{first * 100:F0} % to {second * 100:F0} % ({names})"), second > first);
    }

    private static double Rate(IEnumerable<RivalBalance> levels)
    {
        var counts = levels.Select(l => l.Wins(UpgradeState.None)!.Value).ToList();
        return counts.Sum(c => c.Wins) / (double)Math.Max(1, counts.Sum(c => c.Races));
    }
}
