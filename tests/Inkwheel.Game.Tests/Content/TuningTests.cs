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

    [Fact]
    public void TheShippedTuningLoads() => Assert.True(Tuning.LoadDefault().Integer("Physics", "substeps", min: 1) >= 1);
}
