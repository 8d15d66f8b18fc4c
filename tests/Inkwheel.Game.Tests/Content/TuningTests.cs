using Inkwheel.Game.Content;

namespace Inkwheel.Game.Tests.Content;

public class TuningTests
{
    private static readonly Tuning Sample = Tuning.Parse("tuning.json", """{ "Drawing": { "spacing": 0.8, "skip": 3, "bars": true, "text": "x" } }""");

    [Theory]
    [InlineData("Vehicle", "spacing", "tuning.json: Vehicle: is missing")]
    [InlineData("Drawing", "width", "tuning.json: Drawing.width: is missing")]
    [InlineData("Drawing", "text", "tuning.json: Drawing.text: must be a number, not the string \"x\"")]
    public void MissingOrMistypedValuesNameTheGroupAndField(string group, string name, string expected) =>
        Assert.Equal(expected, Assert.Throws<ContentException>(() => Sample.Number(group, name)).Message);

    [Fact]
    public void ValuesAreReadWithTheirKinds()
    {
        Assert.Equal(0.8f, Sample.Number("Drawing", "spacing"));
        Assert.Equal(3, Sample.Integer("Drawing", "skip"));
        Assert.True(Sample.Flag("Drawing", "bars"));
        Assert.Contains("must be at least 1", Assert.Throws<ContentException>(() => Sample.Number("Drawing", "spacing", min: 1f)).Message);
    }

    [Theory]
    [InlineData(0.5f, 2f, null)]
    [InlineData(1f, 1f, null)]
    [InlineData(2f, 0.5f, "tuning.json: Opponent.maxPressGasTime: must be at least minPressGasTime (2)")]
    public void ARangeNeverEndsBelowItsStart(float min, float max, string? expected)
    {
        var text = $$"""{ "Opponent": { "minPressGasTime": {{min.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "maxPressGasTime": {{max.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } }""";
        var tuning = Tuning.Parse("tuning.json", text);
        if (expected is null)
            Assert.Equal((min, max), tuning.Range("Opponent", "minPressGasTime", "maxPressGasTime"));
        else
            Assert.Equal(expected, Assert.Throws<ContentException>(() => tuning.Range("Opponent", "minPressGasTime", "maxPressGasTime")).Message);
    }

    [Theory]
    [InlineData("10", "20", null)]
    [InlineData("20", "10", "tuning.json: CrashDummy.bonesWorthMax: must be at least bonesWorthMin (20)")]
    [InlineData("10", "20.5", "tuning.json: CrashDummy.bonesWorthMax: must be a whole number")]
    public void AWholeNumberRangeIsWholeAndOrdered(string min, string max, string? expected)
    {
        var tuning = Tuning.Parse("tuning.json", $$"""{ "CrashDummy": { "bonesWorthMin": {{min}}, "bonesWorthMax": {{max}} } }""");
        if (expected is null)
            Assert.Equal((10, 20), tuning.IntegerRange("CrashDummy", "bonesWorthMin", "bonesWorthMax"));
        else
            Assert.StartsWith(expected, Assert.Throws<ContentException>(() => tuning.IntegerRange("CrashDummy", "bonesWorthMin", "bonesWorthMax")).Message);
    }

    [Fact]
    public void TheShippedTuningLoads() => Assert.True(Tuning.LoadDefault().Integer("Physics", "substeps", min: 1) >= 1);
}
