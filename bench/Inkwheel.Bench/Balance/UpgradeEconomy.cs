using Inkwheel.Game.Content;

namespace Inkwheel.Bench.Balance;

/// <summary>
/// What a player can afford by each level. The player wins every level at the first try from a
/// fresh install (the onboarding level, then 1, 2, ...), collects every coin the level file
/// places and watches no video (no multiplier). After each win it buys, while the coins last, the
/// cheapest next level of the three upgrade tracks (a tie goes to durability, then acceleration,
/// then speed); once every track is at its last coin level, the garage's wheel size steps. The
/// garage's wheel models and frame materials change only the look and are not bought.
/// </summary>
public sealed class UpgradeEconomy
{
    public const string Policy = "wins every level at the first try, collects every coin of the level file, no multiplier video; after each win buys the cheapest next upgrade level (ties: durability, acceleration, speed) while the coins last, then the garage's wheel size steps; looks are not bought";

    private readonly GameTuning _tuning;
    private readonly IReadOnlyList<LevelDefinition> _levels;

    /// <summary><paramref name="levels"/> in play order: the onboarding level first.</summary>
    public UpgradeEconomy(GameTuning tuning, IReadOnlyList<LevelDefinition> levels)
    {
        _tuning = tuning;
        _levels = levels;
    }

    /// <summary>Coins the player has collected before it races <paramref name="level"/>.</summary>
    public int CoinsBefore(int level) => _levels.Take(level).Sum(l => l.Coins.Sum(c => c.Amount));

    /// <summary>Every upgrade there is to buy with coins.</summary>
    public UpgradeLevels All => new(
        _tuning.SpeedUpgrade.MaxIncrementalLevel,
        _tuning.AccelerationUpgrade.MaxIncrementalLevel,
        _tuning.DurabilityUpgrade.MaxIncrementalLevel,
        _tuning.Garage.MaxWheelSizePercent,
        TrackTotal(_tuning.SpeedUpgrade) + TrackTotal(_tuning.AccelerationUpgrade) + TrackTotal(_tuning.DurabilityUpgrade) + SizeTotal());

    /// <summary>What the player owns as it starts <paramref name="level"/>.</summary>
    public UpgradeLevels Afforded(int level)
    {
        int speed = 0, acceleration = 0, durability = 0, size = 0, spent = 0, purse = 0;
        for (var won = 0; won < level && won < _levels.Count; won++)
        {
            purse += _levels[won].Coins.Sum(c => c.Amount);
            while (true)
            {
                var (price, track) = Cheapest(durability, acceleration, speed);
                if (track < 0)
                {
                    var step = _tuning.Garage.WheelSizeStepPercent;
                    var sizePrice = _tuning.Garage.WheelSizeStepPrice * ((size / step) + 1);
                    if (size + step > _tuning.Garage.MaxWheelSizePercent || sizePrice > purse)
                        break;
                    (size, purse, spent) = (size + step, purse - sizePrice, spent + sizePrice);
                    continue;
                }

                if (price > purse)
                    break;
                purse -= price;
                spent += price;
                if (track == 0)
                    durability++;
                else if (track == 1)
                    acceleration++;
                else
                    speed++;
            }
        }

        return new UpgradeLevels(speed, acceleration, durability, size, spent);
    }

    public UpgradeLevels For(UpgradeState state, int level) => state switch
    {
        UpgradeState.Afforded => Afforded(level),
        UpgradeState.All => All,
        _ => UpgradeLevels.None,
    };

    // The price of the cheapest next level and its track (0 durability, 1 acceleration, 2 speed); -1 when all are full.
    private (int Price, int Track) Cheapest(int durability, int acceleration, int speed)
    {
        var best = (Price: int.MaxValue, Track: -1);
        var owned = new[] { durability, acceleration, speed };
        var tracks = new[] { _tuning.DurabilityUpgrade, _tuning.AccelerationUpgrade, _tuning.SpeedUpgrade };
        for (var t = 0; t < 3; t++)
        {
            if (owned[t] >= tracks[t].MaxIncrementalLevel)
                continue;
            var price = tracks[t].CostIncrement * (owned[t] + 1);
            if (price < best.Price)
                best = (price, t);
        }

        return best;
    }

    private static int TrackTotal(UpgradeTrackDefinition track) => track.CostIncrement * track.MaxIncrementalLevel * (track.MaxIncrementalLevel + 1) / 2;

    private int SizeTotal()
    {
        var steps = _tuning.Garage.MaxWheelSizePercent / _tuning.Garage.WheelSizeStepPercent;
        return _tuning.Garage.WheelSizeStepPrice * steps * (steps + 1) / 2;
    }
}
