namespace Inkwheel.Game.Content;

/// <summary>
/// One upgrade track's designer numbers: the percent each level adds, the price step (level L+1
/// costs <see cref="CostIncrement"/> × (L + 1) coins) and the level at which the bonus stops growing.
/// </summary>
public sealed record UpgradeTrackDefinition(float IncrementPercentPerLevel, int CostIncrement, int MaxIncrementalLevel)
{
    /// <summary>Reads the track of <paramref name="group"/>; a missing or out-of-range number stops start-up naming the field.</summary>
    public static UpgradeTrackDefinition Read(Tuning t, string group) => new(
        t.Number(group, "incrementPercentPerLevel", 0.1f, 100f),
        t.Integer(group, "costIncrement", 1, 100_000),
        t.Integer(group, "maxIncrementalLevel", 1, 100));
}
