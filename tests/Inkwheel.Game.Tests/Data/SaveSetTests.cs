/*
 * Checks when changed values reach the disk: at the end of a frame, across a scene load, at an
 * orderly exit, or at once through WriteNow. A change to MyValue only marks the save set, and one
 * later flush writes the save document and the savable entries together. The tests change values,
 * let one of those moments pass, then read the preference file back to compare it with what was
 * set.
 */
using DataSystem;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Game.Tests.Data;

public sealed class SaveSetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum After
    {
        TheFrame,
        ASceneLoadInTheSameFrame,
        AnOrderlyExitBeforeAnyFrame,
    }

    [Theory]
    [InlineData(After.TheFrame)]
    [InlineData(After.ASceneLoadInTheSameFrame)]
    [InlineData(After.AnOrderlyExitBeforeAnyFrame)]
    public void AChangeIsOnDiskAfterItsFrameThroughASceneLoadAndAtAnOrderlyExit(After after)
    {
        var (coins, sound) = (new IntValue("coins"), new BoolValue("sound") { savable = true, defaultValue = true });
        // Only coins is listed in the data center. Sound therefore has to reach the disk through
        // its own savable entry, and the test covers both routes at once.
        var host = DataFixtures.Start([coins, sound], DataFixtures.DataCenterScene(coins), dataFolder: _folder.Path);
        host.Frame();

        coins.MyValue = 9;
        sound.MyValue = false;
        switch (after)
        {
            case After.TheFrame:
                host.Frame();
                break;
            case After.ASceneLoadInTheSameFrame:
                // The data center goes with its scene; the save set it handed the records to stays.
                host.Engine.Scenes.LoadScene(DataFixtures.OtherScene);
                host.Frame();
                Assert.Null(host.Engine.FindObjectOfType<DataCenter>());
                break;
            // No frame runs between the change and this exit, so disposal itself has to write what
            // is marked.
            default:
                host.Dispose();
                break;
        }

        var (disk, records) = OnDisk();
        Assert.Equal("{\"Name\":\"coins\",\"Value\":9}", records["coins"]);
        // The fallback of -1 tells a missing entry apart from a stored false, which is 0.
        Assert.Equal(0, disk.GetInt("sound", -1));
        // After the exit case this is a second Dispose on the same host, so the test needs
        // disposal to be repeatable.
        host.Dispose();
    }

    [Fact]
    public void TheDocumentIsTheSerialisedRecordsWhateverWroteThemLoudlyOrSilently()
    {
        var (coins, level, best) = (new IntValue("coins"), new IntValue("level"), new Inkwheel.Game.Records.BestTimes("best"));
        using var host = DataFixtures.Start([coins, level, best], DataFixtures.DataCenterScene(coins, level, best), dataFolder: _folder.Path);
        var center = DataFixtures.FindDataCenter(host);
        coins.MyValue = 1;
        host.Frame();

        // A silent restore (a load) marks nothing, but the text kept of the record is not believed
        // any longer: the next document written holds the restored value.
        coins.Restore(5);
        // This loud change is what gets a document written at the frame's end, since the restore
        // above marks nothing.
        level.MyValue = 2;
        best.Offer(3, 12.5f);
        host.Frame();

        var written = host.Engine.Prefs.GetString(DataCenter.JsonDataKey);
        Assert.Equal(JsonRecords.Serialize(center.rawData), written);
        var (_, records) = OnDisk();
        Assert.Equal(("{\"Name\":\"coins\",\"Value\":5}", "{\"Name\":\"level\",\"Value\":2}"), (records["coins"], records["level"]));
        // Offering 12.5 seconds at index 3 is stored as 12500 milliseconds, with zeros in the
        // three places before it.
        Assert.Contains("\"Milliseconds\":[0,0,0,12500]", records["best"]);
    }

    [Fact]
    public void WriteNowWritesWhatIsMarkedAtOnceAndTheFrameThenHasNothingLeftToWrite()
    {
        var (coins, sound) = (new IntValue("coins"), new BoolValue("sound") { savable = true });
        using var host = DataFixtures.Start([coins, sound], DataFixtures.DataCenterScene(coins), dataFolder: _folder.Path);
        host.Frame();
        var prefs = host.Engine.Prefs;
        var saves = SaveSet.Of(host.Engine);
        // Taken after a full frame, so writes left over from the start are not counted. WriteNow
        // then adds one flush and the following frame adds none, which gives the expected total of
        // one more.
        var flushes = prefs.FlushCount;

        coins.MyValue = 30;
        sound.MyValue = true;
        Assert.True(saves.IsMarked && prefs.FlushCount == flushes, "a change is marked, not written where it happens");
        saves.WriteNow();
        Assert.Equal("{\"Name\":\"coins\",\"Value\":30}", OnDisk().Records["coins"]);
        host.Frame();

        Assert.False(saves.IsMarked);
        Assert.Equal(flushes + 1, prefs.FlushCount);
    }

    private (PreferenceStore Store, Dictionary<string, string> Records) OnDisk() => SavedDocument.Read(_folder["prefs.json"]);
}
