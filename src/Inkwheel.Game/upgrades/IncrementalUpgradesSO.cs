using DataSystem;
using Inkwheel.Platform.Assets;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// One upgrade track (speed, acceleration, durability): a level kept in an <see cref="IntValue"/>,
/// a bonus in percent that grows by a fixed step per level up to a cap, and a price that grows
/// by a fixed step per level. The derived fields are valid after <see cref="Setup"/> or <see cref="Upgrade"/>.
/// </summary>
public sealed class IncrementalUpgradesSO : Asset
{
    /// <summary>Current bonus in percent (derived).</summary>
    public float value;

    /// <summary>Percent added per level.</summary>
    public float incrementPercentPerLevel;

    /// <summary>Price of the next level in coins (derived).</summary>
    public int cost;

    /// <summary>Price step.</summary>
    public int costIncrement;

    /// <summary>The track's level.</summary>
    public IntValue? currentIncrementalLevel;

    /// <summary>The level at which the bonus stops growing.</summary>
    public int maxIncrementalLevel;

    /// <summary>Derived: the level has reached the cap.</summary>
    public bool isMaxUpgraded;

    public IncrementalUpgradesSO(string assetName)
        : base(assetName)
    {
    }

    private int Level => currentIncrementalLevel?.Value ?? 0;

    /// <summary>Recomputes the bonus, the price and the cap flag from the level.</summary>
    public void Setup()
    {
        SetValue();
        SetCost();
        CheckIfItsMaxUpgraded();
    }

    /// <summary>Raises the level by one through the observable (stored when savable), then recomputes.</summary>
    public void Upgrade()
    {
        if (currentIncrementalLevel is null)
        {
            Engine?.Log.Warning($"Upgrade track '{AssetName}' has no level value; nothing to upgrade.");
            return;
        }

        currentIncrementalLevel.MyValue = currentIncrementalLevel.MyValue + 1;
        Setup();
    }

    /// <summary>The bonus consumers apply: never more than the bonus at the cap, however far past it the level is.</summary>
    public float GetValueOrMaxValue() => isMaxUpgraded ? incrementPercentPerLevel * maxIncrementalLevel : value;

    public void SetValue() => value = incrementPercentPerLevel * Level;

    // A level below 0 (a hand-edited save) would make a price below 0, which a purchase pays out
    // instead of taking; one far past the cap would wrap round.
    public void SetCost() => cost = (int)Math.Clamp(costIncrement * (Level + 1L), 0, int.MaxValue);

    public void CheckIfItsMaxUpgraded() => isMaxUpgraded = Level >= maxIncrementalLevel;
}
