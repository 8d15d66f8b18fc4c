namespace Inkwheel.Bench.Balance;

/// <summary>
/// Levels of the three upgrade tracks and the garage's wheel size bonus, as the game saves them
/// (<c>SpeedUpgradeLevel</c>, <c>AccelerationUpgradeLevel</c>, <c>DurabilityUpgradeLevel</c>,
/// <c>WheelSizePercentIncrease</c> in prefs.json), with the coins that bought them.
/// </summary>
public sealed record UpgradeLevels(int Speed, int Acceleration, int Durability, int WheelSizePercent, int Spent)
{
    public static readonly UpgradeLevels None = new(0, 0, 0, 0, 0);

    /// <summary>
    /// A prefs.json holding these levels. The first-run mark is set so the game loads them rather
    /// than resetting the store as a first start does.
    /// </summary>
    public string PrefsJson() => FormattableString.Invariant(
        $"{{\"version\":1,\"entries\":{{\"FRESHBUILD\":{{\"int\":1}},{Entry("SpeedUpgradeLevel", Speed)},{Entry("AccelerationUpgradeLevel", Acceleration)},{Entry("DurabilityUpgradeLevel", Durability)},{Entry("WheelSizePercentIncrease", WheelSizePercent)}}}}}");

    private static string Entry(string key, int value) => FormattableString.Invariant($"\"{key}\":{{\"int\":{value}}}");
}
