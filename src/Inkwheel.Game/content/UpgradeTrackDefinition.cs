namespace Inkwheel.Game.Content;

/// <summary>
/// One upgrade track's designer numbers (tuning.json <c>SpeedUpgrade</c>, <c>AccelerationUpgrade</c>
/// and <c>DurabilityUpgrade</c>): the percent each level adds, the price step (level L+1 costs
/// <see cref="CostIncrement"/> × (L + 1) coins) and the level at which the bonus stops growing.
/// </summary>
public sealed record UpgradeTrackDefinition(
    [Within(0.1f, 100f)] float IncrementPercentPerLevel,
    [Within(1, 100_000)] int CostIncrement,
    [Within(1, 100)] int MaxIncrementalLevel);
