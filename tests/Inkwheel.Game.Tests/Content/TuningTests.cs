/*
 * Checks how Tuning reads single values, ranges, colours and lists, and how GameTuning refuses a
 * set of values that do not fit together. Reader tests parse a small JSON text of their own. Tests
 * of the whole tuning start from Tuning.LoadDefault, change values through With and then construct
 * a GameTuning, where the values are read and compared. Most expectations are the exact words of a
 * ContentException, so rewording a message means changing these rows.
 */
using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;

namespace Inkwheel.Game.Tests.Content;

public class TuningTests
{
    /// <summary>
    /// Shared by the tests below, which only read from it. The string under text is there to be
    /// asked for as a number.
    /// </summary>
    private static readonly Tuning Sample = Tuning.Parse("tuning.json", """{ "Drawing": { "spacing": 0.8, "skip": 3, "bars": true, "text": "x" } }""");

    /// <summary>
    /// A missing group is refused under the group's name alone, even though the value asked for
    /// exists in another group.
    /// </summary>
    [Theory]
    [InlineData("Vehicle", "spacing", "tuning.json: Vehicle: is missing")]
    [InlineData("Drawing", "width", "tuning.json: Drawing.width: is missing")]
    [InlineData("Drawing", "text", "tuning.json: Drawing.text: must be a number, not the string \"x\"")]
    public void MissingOrMistypedValuesNameTheGroupAndField(string group, string name, string expected) =>
        Assert.Equal(expected, Assert.Throws<ContentException>(() => Sample.Number(group, name, 0f, 10f)).Message);

    [Fact]
    public void ValuesAreReadWithTheirKinds()
    {
        Assert.Equal(0.8f, Sample.Number("Drawing", "spacing", 0f, 10f));
        Assert.Equal(3, Sample.Integer("Drawing", "skip", 0, 10));
        Assert.True(Sample.Flag("Drawing", "bars"));
        // The caller supplies the range, so 0.8 passes from 0 to 10 above and fails from 1 to 10
        // here. A range that starts below zero is worded with "to" instead of a dash, as the next
        // case shows.
        Assert.Equal("tuning.json: Drawing.spacing: must be 1–10, is 0.8", Assert.Throws<ContentException>(() => Sample.Number("Drawing", "spacing", 1f, 10f)).Message);
        Assert.Equal("tuning.json: Drawing.skip: must be -2 to 2, is 3", Assert.Throws<ContentException>(() => Sample.Integer("Drawing", "skip", -2, 2)).Message);
    }

    /// <summary>
    /// Equal ends are allowed. All values lie within 0 to 10, so only their order can be at fault.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, null)]
    [InlineData(1f, 1f, null)]
    [InlineData(2f, 0.5f, "tuning.json: Opponent.maxPressGasTime: must be at least minPressGasTime (2), is 0.5")]
    public void ARangeNeverEndsBelowItsStart(float min, float max, string? expected)
    {
        // The invariant culture keeps the decimal point; a culture with a decimal comma would
        // write 0,5 and spoil the JSON.
        var text = $$"""{ "Opponent": { "minPressGasTime": {{min.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, "maxPressGasTime": {{max.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } }""";
        var tuning = Tuning.Parse("tuning.json", text);
        if (expected is null)
            Assert.Equal((min, max), tuning.Range("Opponent", "minPressGasTime", "maxPressGasTime", 0f, 10f));
        else
            Assert.Equal(expected, Assert.Throws<ContentException>(() => tuning.Range("Opponent", "minPressGasTime", "maxPressGasTime", 0f, 10f)).Message);
    }

    [Theory]
    [InlineData("10", "20", null)]
    [InlineData("20", "10", "tuning.json: CrashDummy.bonesWorthMax: must be at least bonesWorthMin (20)")]
    [InlineData("10", "20.5", "tuning.json: CrashDummy.bonesWorthMax: must be a whole number")]
    public void AWholeNumberRangeIsWholeAndOrdered(string min, string max, string? expected)
    {
        // The numbers are pasted in as text, so 20.5 reaches the reader as written and must be
        // refused, not rounded.
        var tuning = Tuning.Parse("tuning.json", $$"""{ "CrashDummy": { "bonesWorthMin": {{min}}, "bonesWorthMax": {{max}} } }""");
        if (expected is null)
            Assert.Equal((10, 20), tuning.IntegerRange("CrashDummy", "bonesWorthMin", "bonesWorthMax", 0, 100));
        else
            Assert.StartsWith(expected, Assert.Throws<ContentException>(() => tuning.IntegerRange("CrashDummy", "bonesWorthMin", "bonesWorthMax", 0, 100)).Message);
    }

    /// <summary>
    /// Integer itself refuses anything outside 1 to 32, so what this really asks is that the file
    /// is found, parses and holds the value.
    /// </summary>
    [Fact]
    public void TheShippedTuningLoads() => Assert.True(Tuning.LoadDefault().Integer("Physics", "substeps", 1, 32) >= 1);

    [Fact]
    public void AnOverrideReplacesOneValueByNameAndLeavesTheOriginalAsItWas()
    {
        var shipped = Tuning.LoadDefault();

        // Each With returns a tuning to chain from, and the three calls cover a whole number, a
        // flag and a fraction.
        var changed = shipped.With("JointPair", "breakThreshold", 1500).With("JointPair", "supportBars", false).With("Drawing", "distanceForPointCreation", 1.3f);

        Assert.Equal(1500f, changed.Number("JointPair", "breakThreshold", 1f, 1e6f));
        Assert.False(changed.Flag("JointPair", "supportBars"));
        Assert.Equal(1.3f, changed.Number("Drawing", "distanceForPointCreation", 0f, 10f));
        // A neighbour in the changed group must keep its value, which shows that With replaces one
        // value and not the group.
        Assert.Equal(shipped.Number("JointPair", "mass", 0f, 100f), changed.Number("JointPair", "mass", 0f, 100f));
        // This pins the shipped breakThreshold at 3500, so retuning it in the file means changing
        // this number too.
        Assert.Equal(3500f, shipped.Number("JointPair", "breakThreshold", 1f, 1e6f));
        Assert.True(shipped.Flag("JointPair", "supportBars"));
    }

    /// <summary>
    /// ParamName tells which argument was wrong: the group is unknown in the first row, the name
    /// within a known group in the second. Throws wants exactly ArgumentException, so a derived
    /// type would fail.
    /// </summary>
    [Theory]
    [InlineData("Joints", "breakThreshold", "group")]
    [InlineData("JointPair", "breakForce", "name")]
    public void AnOverrideOfAValueTheTuningLacksIsAProgrammingError(string group, string name, string parameter) =>
        Assert.Equal(parameter, Assert.Throws<ArgumentException>(() => Tuning.LoadDefault().With(group, name, 1f)).ParamName);

    [Theory]
    [InlineData("JointPair", "breakThreshold", 0f, "tuning.json: JointPair.breakThreshold: must be 1–1000000, is 0")]
    [InlineData("Physics", "substeps", 2.5f, "tuning.json: Physics.substeps: must be a whole number, not the number 2.5")]
    public void AnOverrideIsReadAsStrictlyAsTheFile(string group, string name, float value, string expected) =>
        Assert.Equal(expected, Assert.Throws<ContentException>(() => new GameTuning(Tuning.LoadDefault().With(group, name, value))).Message);

    /// <summary>
    /// Zero lies just under the lower bounds of 0.1 and 1. The 4.5 is inside 1 to 100 and fails
    /// only because it is not whole.
    /// </summary>
    [Theory]
    [InlineData("SpeedUpgrade", "incrementPercentPerLevel", 0f, "tuning.json: SpeedUpgrade.incrementPercentPerLevel: must be 0.1–100, is 0")]
    [InlineData("AccelerationUpgrade", "costIncrement", 0f, "tuning.json: AccelerationUpgrade.costIncrement: must be 1–100000, is 0")]
    [InlineData("DurabilityUpgrade", "maxIncrementalLevel", 0f, "tuning.json: DurabilityUpgrade.maxIncrementalLevel: must be 1–100, is 0")]
    [InlineData("SpeedUpgrade", "maxIncrementalLevel", 4.5f, "tuning.json: SpeedUpgrade.maxIncrementalLevel: must be a whole number, not the number 4.5")]
    public void AnUpgradeTrackThatWouldSellNothingOrGiveLevelsAwayStopsStartUp(string group, string name, float value, string expected) =>
        Assert.Equal(expected, Assert.Throws<ContentException>(() => new GameTuning(Tuning.LoadDefault().With(group, name, value))).Message);

    // The shipped pair (depth 1.2, collider radius 0.154) is within reach of the reuse query
    // (radius 1) up to about 0.986 units in the drawing plane; a deeper pair sits farther from it
    // (0.832 at depth 1.6, 0.576 at the deepest, 2).
    [Theory]
    [InlineData(1.2f, 1.2f, true)]
    [InlineData(1.2f, 1.0f, true)]
    [InlineData(1.2f, 0.98f, false)]
    [InlineData(1.2f, 0.7f, false)]
    [InlineData(2f, 0.6f, true)]
    [InlineData(1.6f, 0.8f, false)]
    public void TheSpacingMustKeepTheNextPointOutOfTheReuseReachOfThePreviousPair(float depth, float spacing, bool accepted)
    {
        // The limits above fit a right triangle: the reach is 1 + 0.154 = 1.154, the pair sits
        // half its depth away, and √(1.154² − 0.6²) is about 0.986. So 1.0 passes and 0.98 fails
        // at depth 1.2, while at depth 2 the limit of 0.576 lets 0.6 pass.
        var tuning = Tuning.LoadDefault().With("JointPair", "depth", depth).With("Drawing", "distanceForPointCreation", spacing);

        // Only the construction is recorded, so an error from With would fail the test instead of
        // passing as a refusal.
        var error = Record.Exception(() => new GameTuning(tuning));

        if (accepted)
        {
            Assert.Null(error);
            return;
        }

        var message = Assert.IsType<ContentException>(error).Message;
        Assert.StartsWith("tuning.json: Drawing.distanceForPointCreation: must be more than ", message);
        // The radius in the message follows the constant, but the accepted and refused spacings
        // above are worked out for a radius of 1 and would need new numbers if it changed.
        Assert.Contains($"joint reuse radius ({StrokeDrawer.JointReuseRadius.ToString(System.Globalization.CultureInfo.InvariantCulture)})", message);
        Assert.Contains("a closer point would land on the previous pair and reuse it", message);
    }

    /// <summary>
    /// The colour carries its own JSON quotes so that one row can give a bare number. Six digits
    /// mean full alpha, 255; the last two of eight give it, so 80 in hex becomes 128. Letter case
    /// makes no difference.
    /// </summary>
    [Theory]
    [InlineData("\"#FAC428\"", 250, 196, 40, 255, null)]
    [InlineData("\"#fac42880\"", 250, 196, 40, 128, null)]
    [InlineData("\"FAC428\"", 0, 0, 0, 0, "tuning.json: Zoning.zones[1].skyTop: must be a colour written #RRGGBB, not the string \"FAC428\"")]
    [InlineData("\"#FFF\"", 0, 0, 0, 0, "tuning.json: Zoning.zones[1].skyTop: must be a colour written #RRGGBB, not the string \"#FFF\"")]
    [InlineData("\"#GG0000\"", 0, 0, 0, 0, "tuning.json: Zoning.zones[1].skyTop: must be a colour written #RRGGBB")]
    [InlineData("12", 0, 0, 0, 0, "tuning.json: Zoning.zones[1].skyTop: must be a colour written #RRGGBB, not the number 12")]
    public void ZoneColoursAreWrittenInHexAndAWrongOneNamesItsZoneAndField(string colour, byte r, byte g, byte b, byte a, string? expected)
    {
        // The first zone is valid, so the index 1 in the message shows that the path follows the
        // faulty entry.
        var tuning = Tuning.Parse("tuning.json", $$"""{ "Zoning": { "zones": [ { "skyTop": "#000000" }, { "skyTop": {{colour}} } ] } }""");
        // A local function puts off the reading, so the same call can either return its list or
        // run inside Throws.
        IReadOnlyList<Inkwheel.Platform.Rendering.Color> Read() => tuning.Entries("Zoning", "zones", 1, 8, (e, path) => tuning.Colour(e, path, "skyTop"));

        if (expected is null)
            Assert.Equal(Inkwheel.Platform.Rendering.Color.FromBytes(r, g, b, a), Read()[1]);
        else
            Assert.StartsWith(expected, Assert.Throws<ContentException>(Read).Message);
    }

    [Fact]
    public void TheZoneListNeedsAZoneAndTheShippedZonesDiffer()
    {
        // With no entries there is nothing to hand to the callback, so the refusal must come from
        // the count itself.
        var empty = Tuning.Parse("tuning.json", """{ "Zoning": { "zones": [] } }""");
        Assert.Equal(
            "tuning.json: Zoning.zones: needs at least 1 entries, has 0",
            Assert.Throws<ContentException>(() => empty.Entries("Zoning", "zones", 1, 8, (e, path) => e)).Message);

        var shipped = new GameTuning(Tuning.LoadDefault());
        Assert.True(shipped.Zoning.Zones.Count >= 3, "at least three scenery zones ship");
        // Zones are compared as pairs: two may share a sky top or a ground colour, but not both.
        Assert.Equal(shipped.Zoning.Zones.Count, shipped.Zoning.Zones.Select(z => (z.SkyTop, z.Ground)).Distinct().Count());
    }
}
