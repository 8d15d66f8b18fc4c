using System.Globalization;

namespace Inkwheel.Game.Content;

/// <summary>
/// What a level file's <c>opponent.driving</c> sets of the opponent's driving; a null value is
/// left to tuning.json's Opponent group, so a level tunes only what makes it harder or easier.
/// </summary>
public sealed record OpponentDrivingOverrides(
    float? MaxSpeed = null,
    float? Acceleration = null,
    float? MinPressGasTime = null,
    float? MaxPressGasTime = null,
    float? MinReleaseGasTime = null,
    float? MaxReleaseGasTime = null)
{
    public const string Path = "opponent.driving";

    /// <summary>
    /// The level's driving: these values over <paramref name="basis"/>. A range whose two ends come
    /// from different places can still be upside down (a level's maxPressGasTime below the tuning's
    /// minPressGasTime); that is refused in the words of the level reader, naming <paramref name="file"/>.
    /// </summary>
    public OpponentDrivingDefinition Over(OpponentDrivingDefinition basis, string file)
    {
        var reader = new ContentReader(file);
        var throttle = Range(reader, "PressGasTime", (MinPressGasTime, MaxPressGasTime), basis.ThrottleSeconds);
        var release = Range(reader, "ReleaseGasTime", (MinReleaseGasTime, MaxReleaseGasTime), basis.ReleaseSeconds);
        return new OpponentDrivingDefinition(MaxSpeed ?? basis.MaxSpeed, Acceleration ?? basis.Acceleration, throttle, release);
    }

    private static (float Min, float Max) Range(ContentReader reader, string name, (float? Min, float? Max) level, (float Min, float Max) basis)
    {
        var min = level.Min ?? basis.Min;
        var max = level.Max ?? basis.Max;
        if (max < min)
        {
            static string From(float? v) => v is null ? ", from tuning.json Opponent" : "";
            throw reader.Fail(
                level.Max is null ? $"{Path}.min{name}" : $"{Path}.max{name}",
                level.Max is null
                    ? $"must be at most max{name} ({N(max)}{From(level.Max)}), is {N(min)}"
                    : $"must be at least min{name} ({N(min)}{From(level.Min)}), is {N(max)}");
        }

        return (min, max);
    }

    private static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
