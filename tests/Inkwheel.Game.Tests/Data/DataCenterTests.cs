/*
 * Checks how a data center turns the stored save document into field values at start, and how it
 * writes or resets that document. Each test with a host seeds the preference store first, and the
 * FRESHBUILD and JsonData entries choose the path: no mark leads to a reset, a mark without a
 * document to a write of the current fields, and both together to a load. The assertions then set
 * Value, the raw field, against MyValue, which for a savable value reads the store.
 */
using DataSystem;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Json;

namespace Inkwheel.Game.Tests.Data;

public class DataCenterTests
{
    /// <summary>
    /// Each jsondata member is itself JSON held in a string, hence the escaped quotes. Int and
    /// float records spell their member Value while the bool record spells it value, and the text
    /// is compared exactly, so case, member order and spacing all count.
    /// </summary>
    private const string DefaultsDocument =
        """{"saveDataHolders":[{"name":"coins","jsondata":"{\"Name\":\"coins\",\"Value\":0}"},"""
        + """{"name":"speed","jsondata":"{\"Name\":\"speed\",\"Value\":1.5}"},"""
        + """{"name":"sound","jsondata":"{\"Name\":\"sound\",\"value\":true}"}]}""";

    [Fact]
    public void FirstStartResetsValuesEmptiesTheStoreWritesADocumentOfDefaultsAndMarksTheBuild()
    {
        var coins = new IntValue("coins") { savable = true };
        var speed = new FloatValue("speed") { defaultValue = 1.5f };
        var sound = new BoolValue("sound") { savable = true, defaultValue = true };
        using var host = DataFixtures.Start([coins, speed, sound], DataFixtures.DataCenterScene(coins, speed, sound), prefs =>
        {
            prefs.SetInt("coins", 50);
            prefs.SetInt("sound", 0);
            prefs.SetString("unrelated", "setting");
        });
        var prefs = host.Engine.Prefs;

        // With no FRESHBUILD entry the start resets: coins was seeded with 50 yet ends at 0, and
        // sound was seeded with 0 yet ends at its default, true.
        Assert.Equal((0, 1.5f, true), (coins.Value, speed.Value, sound.Value));
        Assert.True((coins.MyValue, sound.MyValue) == (0, true), "savable entries are deleted, so they read their defaults");
        // The unrelated key is gone as well, so the reset empties the whole store and not just the
        // entries of the listed values.
        Assert.Equal(["FRESHBUILD", "JsonData"], prefs.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(1, prefs.GetInt("FRESHBUILD"));
        Assert.Equal(DefaultsDocument, prefs.GetString("JsonData"));
    }

    [Fact]
    public void LaterStartWithoutADocumentWritesTheCurrentFields()
    {
        var coins = new IntValue("coins") { savable = true };
        var speed = new FloatValue("speed") { defaultValue = 1.5f };
        var sound = new BoolValue("sound") { savable = true, defaultValue = true };
        using var host = DataFixtures.Start([coins, speed, sound], DataFixtures.DataCenterScene(coins, speed, sound), prefs =>
        {
            // The mark prevents the reset, so activation keeps the stored 12 and false, while
            // speed, which is not savable, takes its default of 1.5.
            prefs.SetInt("FRESHBUILD", 1);
            prefs.SetInt("coins", 12);
            prefs.SetInt("sound", 0);
        });

        // The first pattern matches coins alone because speed's number starts with 1, and the
        // second finds the one true in the text, in sound's record.
        Assert.Equal(
            DefaultsDocument.Replace("\\\"Value\\\":0", "\\\"Value\\\":12").Replace("true", "false"),
            host.Engine.Prefs.GetString("JsonData"));
        Assert.Equal(12, host.Engine.Prefs.GetInt("coins"));
    }

    [Fact]
    public void ARecordWhoseNameNoValueHasIsLeftOutWithOneWarningAndTheOthersLoadByName()
    {
        var (a, b, c) = (new IntValue("a"), new IntValue("b"), new IntValue("c"));
        // Records are stored as c, renamed, a but the values are listed as a, b, c. Loading by
        // position would give 3, 2, 1; matching by name gives a 1 and c 3, and leaves b at 0.
        using var host = DataFixtures.StartWithDocument(DataFixtures.Document(("c", 3), ("renamed", 2), ("a", 1)), [a, b, c]);

        Assert.Equal((1, 0, 3), (a.Value, b.Value, c.Value));
        var warning = Assert.Single(host.LogCapture.Entries, e => e.Level == LogLevel.Warning);
        // The record number in the message counts from zero, so the second record is 1.
        Assert.Equal("Save record 1 (\"renamed\") names no saved value; it is left out.", warning.Message);
    }

    /// <summary>
    /// Records carry 1, 2, 3 and so on. Two of them fill a and b and leave c at 0 without a
    /// warning; of four, the last has no value left to fill and causes the single warning.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2, 0, 0)]
    [InlineData(4, 1, 2, 3, 1)]
    [InlineData(0, 0, 0, 0, 0)]
    public void RecordsWithoutNamesLoadByPositionWhateverTheCounts(int records, int expectedA, int expectedB, int expectedC, int warnings)
    {
        var (a, b, c) = (new IntValue("a"), new IntValue("b"), new IntValue("c"));
        var stored = Enumerable.Range(1, records).Select(i => ("", i)).ToArray();
        using var host = DataFixtures.StartWithDocument(DataFixtures.Document(stored), [a, b, c]);

        Assert.Equal((expectedA, expectedB, expectedC), (a.Value, b.Value, c.Value));
        Assert.Equal(warnings, host.LogCapture.Count(LogLevel.Warning));
    }

    [Fact]
    public void LoadingFillsOnlyRawFieldsQuietlyAndWritesNothingBack()
    {
        var coins = new IntValue("coins") { savable = true };
        var speed = new FloatValue("speed");
        var sound = new BoolValue("sound");
        var notified = 0;
        coins.MyValueChanged += _ => notified++;
        speed.MyValueChanged += _ => notified++;
        sound.MyValueChanged += _ => notified++;
        // The spacing differs from what the serialiser writes, so the later text comparison would
        // notice even a rewrite with equal values. The first inner record has no Name and the
        // second has a different one, because matching goes by the outer name.
        var document = """{ "saveDataHolders": [ {"name":"coins","jsondata":"{\"Value\":9}"},"""
            + """ {"name":"speed","jsondata":"{\"Name\":\"ignored\",\"Value\":0.25}"}, {"name":"sound","jsondata":"{\"value\":true}"} ] }""";
        using var host = DataFixtures.StartWithDocument(document, [coins, speed, sound], prefs => prefs.SetInt("coins", 5));

        Assert.Equal((9, 0.25f, true), (coins.Value, speed.Value, sound.Value));
        Assert.True(coins.MyValue == 5, "a savable value's observable read still comes from the store after a load");
        Assert.Equal(0, notified);
        Assert.True(host.Engine.Prefs.GetString("JsonData") == document, "a load writes nothing back");
        Assert.Contains(new LogEntry(LogLevel.Info, """Float value: {"Name":"ignored","Value":0.25}"""), host.LogCapture.Entries);
    }

    [Theory]
    [InlineData("{}", 0)]
    [InlineData("""{"Name":"other","Value":4}""", 4)]
    [InlineData("""{"Value":-4,"Extra":1}""", -4)]
    public void InnerRecordsIgnoreTheirNameAndReadMissingMembersAsZero(string jsondata, int expected)
    {
        // Starting from 77 shows that a missing Value member sets the field to 0 instead of
        // leaving it as it was.
        var coins = new IntValue("coins") { MyValue = 77 };

        coins.SetMyData(new SaveDataHolder("coins", jsondata));

        Assert.Equal(expected, coins.Value);
    }

    [Fact]
    public void SaveWritesTheRawFieldsAndResetRestoresDefaultsAndEmptiesTheStore()
    {
        var coins = new IntValue("coins") { savable = true, defaultValue = 2 };
        var sound = new BoolValue("sound");
        using var host = DataFixtures.Start([coins, sound], DataFixtures.DataCenterScene(coins, sound), prefs => prefs.SetInt("FRESHBUILD", 1));
        var center = DataFixtures.FindDataCenter(host);
        var prefs = host.Engine.Prefs;

        // The observable write stores 30, then the restore moves the field alone to 31. Finding 31
        // in the document proves that a save reads raw fields, not store entries.
        coins.MyValue = 30;
        coins.Restore(31);
        sound.Restore(true);
        center.SaveUsingSaveDataHolder();
        Assert.Equal(
            """{"saveDataHolders":[{"name":"coins","jsondata":"{\"Name\":\"coins\",\"Value\":31}"},{"name":"sound","jsondata":"{\"Name\":\"sound\",\"value\":true}"}]}""",
            prefs.GetString("JsonData"));
        Assert.Equal(JsonRecords.Serialize(center.rawData), prefs.GetString("JsonData"));

        center.ResetData();
        Assert.Equal((2, false), (coins.Value, sound.Value));
        // With its entry deleted, a savable value's MyValue falls back to defaultValue, here 2,
        // instead of the 30 stored earlier.
        Assert.True(coins.MyValue == 2, "a reset deletes the savable entry");
        Assert.True(prefs.Keys.SequenceEqual(["JsonData"]), "a reset deletes every entry, FRESHBUILD included, then writes the document");
        Assert.Contains("\\\"Value\\\":2", prefs.GetString("JsonData"));
    }
}
