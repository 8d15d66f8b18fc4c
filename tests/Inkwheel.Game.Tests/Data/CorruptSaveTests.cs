/*
 * Starts a host on a damaged save document and checks what the data center rescues from it. A
 * document without a usable record leaves the values as they were, and one with some good records
 * loads those by position; in both cases the old text moves to JsonData.corrupt and a new document
 * is written. A fault confined to one inner record only skips that record. Each case also counts
 * warnings, so that the damage is reported once.
 */
using DataSystem;
using Inkwheel.Platform.Diagnostics;

namespace Inkwheel.Game.Tests.Data;

public class CorruptSaveTests
{
    /// <summary>
    /// The rows range from text that is not JSON, through valid JSON of the wrong shape, to a list
    /// whose only entry is null.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("""{"saveDataHolders":null}""")]
    [InlineData("""{"saveDataHolders":[null]}""")]
    [InlineData("""{"saveDataHolders":"coins"}""")]
    public void AnUnreadableDocumentIsKeptAsideWithOneWarningAndAFreshDocumentOfTheCurrentValues(string stored)
    {
        var coins = new IntValue("coins") { savable = true };
        var sound = new BoolValue("sound") { defaultValue = true };
        // The stored 7 differs from the default 0 of coins, so a reset to defaults would show up
        // in the assertions below.
        using var host = DataFixtures.StartWithDocument(stored, [coins, sound], prefs => prefs.SetInt("coins", 7));
        var prefs = host.Engine.Prefs;

        Assert.Equal(1, host.LogCapture.Count(LogLevel.Warning));
        Assert.True(prefs.GetString("JsonData.corrupt") == stored, "the unreadable text is kept, not destroyed");
        Assert.True((coins.Value, coins.MyValue, sound.Value) == (7, 7, true), "the values the game held are kept");
        // Each jsondata is itself JSON kept as a string, hence the escaped quotes. The member is
        // "Value" for an integer but "value" for a flag, and the comparison is exact.
        Assert.Equal(
            """{"saveDataHolders":[{"name":"coins","jsondata":"{\"Name\":\"coins\",\"Value\":7}"},{"name":"sound","jsondata":"{\"Name\":\"sound\",\"value\":true}"}]}""",
            prefs.GetString("JsonData"));

        // A few frames are run so that a failure after start-up would also be logged and counted.
        host.Frame(3);
        Assert.Equal(0, host.LogCapture.Count(LogLevel.Error));
    }

    /// <summary>Damaged documents that still hold good records: what is stored, and the coins and sound that load.</summary>
    [Theory]
    [InlineData("""{"saveDataHolders":[{"name":"coins","jsondata":"{\"Name\":\"coins\",\"Value\":12}"}""", 12, true)]
    [InlineData("""{"saveDataHolders":[{"name":"coins","jsondata":"{\"Name\":\"coins\",\"Value\":12}"},{"name":"sound","jsondata":"{\"Na""", 12, true)]
    [InlineData("""{"saveDataHolders":[{"name":"coins","jsondata":"{\"Name\":\"coins\",\"Value\":12}"},{"name":"sound","jsondata":"{\"Name\":\"sound\",\"value\":false}"}]} trailing""", 12, false)]
    [InlineData("""{"saveDataHolders":[{"name":"coins","jsondata":12},{"name":"sound","jsondata":"{\"Name\":\"sound\",\"value\":false}"}]}""", 7, false)]
    [InlineData("""{"saveDataHolders":[[],{"name":"sound","jsondata":"{\"Name\":\"sound\",\"value\":false}"}]}""", 7, false)]
    [InlineData("""{"saveDataHolders":[{"name":"coins","jsondata":"{\"Name\":\"coins\",\"Value\":12}"},{"name":{},"jsondata":"{\"value\":false}"}]}""", 12, true)]
    public void ADamagedDocumentLoadsItsGoodRecordsByPositionWithOneWarningAndKeepsItsTextAside(string stored, int coins, bool sound)
    {
        // Without a usable record coins stays at 7 and sound at true, so 12 and false can only
        // come from the document. In the row starting with an empty array, that entry still takes
        // up position 0, which keeps the sound record lined up with sound.
        var coinsValue = new IntValue("coins") { savable = true };
        var soundValue = new BoolValue("sound") { defaultValue = true };
        using var host = DataFixtures.StartWithDocument(stored, [coinsValue, soundValue], prefs => prefs.SetInt("coins", 7));
        var prefs = host.Engine.Prefs;

        Assert.Equal((coins, sound), (coinsValue.Value, soundValue.Value));
        Assert.Equal(1, host.LogCapture.Count(LogLevel.Warning));
        Assert.True(prefs.GetString("JsonData.corrupt") == stored, "the damaged text is kept, not destroyed");
        // The rewritten document lists both values again, even where the stored text broke off
        // after the first record.
        Assert.Equal(
            $$"""{"saveDataHolders":[{"name":"coins","jsondata":"{\"Name\":\"coins\",\"Value\":{{coins}}}"},{"name":"sound","jsondata":"{\"Name\":\"sound\",\"value\":{{(sound ? "true" : "false")}}}"}]}""",
            prefs.GetString("JsonData"));
    }

    /// <summary>
    /// The rows are JSON tokens that replace the whole jsondata member, quotes included. A null
    /// here only skips the record, whereas the number 12 in the test above sets the document aside.
    /// </summary>
    [Theory]
    [InlineData("\"oops\"")]
    [InlineData("null")]
    [InlineData("\"\"")]
    [InlineData("\"{\\\"Value\\\":\\\"seven\\\"}\"")]
    [InlineData("\"[3]\"")]
    public void ARecordWithAnUnreadableInnerRecordIsSkippedWithAWarningAndTheOthersLoad(string jsondata)
    {
        // The default of -1 occurs in no record and differs from the 0 that a missing member reads
        // as, so it shows that b was left alone.
        var (a, b, c) = (new IntValue("a") { defaultValue = -1 }, new IntValue("b") { defaultValue = -1 }, new IntValue("c") { defaultValue = -1 });
        var document = DataFixtures.Document(("a", 1), ("b", 2), ("c", 3))
            .Replace("\"{\\\"Name\\\":\\\"b\\\",\\\"Value\\\":2}\"", jsondata);
        // Replace changes nothing when its search text is absent, so this catches a change in the
        // serialized form that would otherwise leave the document undamaged.
        Assert.Contains(jsondata, document);
        using var host = DataFixtures.StartWithDocument(document, [a, b, c]);

        Assert.Equal((1, -1, 3), (a.Value, b.Value, c.Value));
        var warning = Assert.Single(host.LogCapture.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'b'", warning.Message);
        Assert.False(host.Engine.Prefs.HasKey("JsonData.corrupt"), "one bad record does not set the whole document aside");
    }
}
