using System.Text;
using System.Text.Json;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform.Tests.Storage;

/// <summary>
/// A preference file that holds, beside the game's entries, an entry far larger than any of them
/// (written by hand, by a tool, by another program): it is copied aside whole, once, and the store
/// goes on with the game's entries, so no save writes it again; the game's own largest entry, the
/// save document, is never set aside.
/// </summary>
public sealed class OversizedEntriesTests : IDisposable
{
    private const int Bound = PreferenceFile.MaxEntryBytes;

    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log;

    public OversizedEntriesTests()
    {
        _log = new Log(_capture);
    }

    /// <summary>The entry added to the game's: its key, its kind, its value as JSON, and whether it goes aside.</summary>
    public static TheoryData<string, string, string, string, bool> Extras => new()
    {
        { "a text past the bound", "ModData", "string", Quoted(new string('m', Bound + 1)), true },
        { "a text at the bound", "ModData", "string", Quoted(new string('m', Bound)), false },
        { "a key past the bound", new string('k', Bound + 1), "int", "1", true },
        { "a float named by a text past the bound", "Volume", "float", Quoted(new string('9', Bound + 1)), true },
    };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Extras))]
    public void AnEntryLargerThanAnyOfTheGamesIsCopiedAsideOnceAndTheGamesEntriesStay(string what, string key, string kind, string json, bool goesAside)
    {
        var document = SaveDocument();
        var bytes = Encoding.UTF8.GetBytes(
            "{\"version\":1,\"entries\":{\"Coins\":{\"int\":40},\"FRESHBUILD\":{\"string\":\"1.0\"},\"JsonData\":{\"string\":" + Quoted(document)
            + "}," + Quoted(key) + ":{\"" + kind + "\":" + json + "}}}");
        var path = _folder["prefs.json"];
        File.WriteAllBytes(path, bytes);

        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);
        store.Flush();

        Assert.Equal((40, "1.0", document), (store.GetInt("Coins"), store.GetString("FRESHBUILD"), store.GetString("JsonData")));
        Assert.Equal(PreferenceTrouble.None, store.Trouble);
        Assert.False(store.RecoveredFromDamage, what);
        Assert.Equal(!goesAside, store.HasKey(key));
        var asides = _folder.FileNames().Where(n => n != "prefs.json").ToArray();
        if (!goesAside)
        {
            Assert.Empty(_capture.Entries);
            Assert.Empty(asides);
            return;
        }

        var warning = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.True(warning.Message.Length < 500, $"{what}: a short warning ({warning.Message.Length} characters)");
        var aside = Assert.Single(asides);
        Assert.StartsWith("prefs.json.large-", aside);
        Assert.Equal(bytes, File.ReadAllBytes(_folder[aside]));
        Assert.True(new FileInfo(path).Length < 2 * document.Length, $"{what}: the saved file still holds the large entry");

        var again = PreferenceStore.OpenInFolder(_folder.Path, _log);
        Assert.Single(_capture.Entries);
        Assert.Equal(document, again.GetString("JsonData"));
    }

    [Fact]
    public void OpeningAFileWithAHugeEntryCostsLittleMoreThanReadingItsBytes()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":{\"Coins\":{\"int\":40},\"Huge\":{\"string\":" + Quoted(new string('h', 4 << 20)) + "}}}");
        File.WriteAllBytes(_folder["prefs.json"], bytes);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);
        store.Flush();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(40, store.GetInt("Coins"));
        Assert.True(allocated < bytes.Length * 3 / 2, $"opening and saving a {bytes.Length} byte file allocated {allocated} bytes");
    }

    // The save document at its largest: every record, and a best time for each of 1,000 levels.
    private static string SaveDocument()
    {
        var best = string.Join(",", Enumerable.Range(0, 1000).Select(i => 3_599_000 + i));
        return "{\"List\":[{\"Name\":\"PlayerLevel\",\"jsondata\":\"{\\\"Value\\\":12}\"},{\"Name\":\"BestTimes\",\"jsondata\":\"{\\\"Milliseconds\\\":[" + best + "]}\"}]}";
    }

    private static string Quoted(string text) => JsonSerializer.Serialize(text);
}
