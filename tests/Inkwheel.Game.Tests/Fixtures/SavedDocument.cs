using DataSystem;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>The save document as the preference file on disk holds it at this moment, read as the next start would read it.</summary>
internal static class SavedDocument
{
    /// <summary>
    /// The store in <paramref name="prefsFile"/> and the save document's inner records by name;
    /// fails, saying <paramref name="when"/>, unless both read cleanly.
    /// </summary>
    public static (PreferenceStore Store, Dictionary<string, string> Records) Read(string prefsFile, string when = "now")
    {
        var capture = new CaptureLogSink();
        var store = PreferenceStore.OpenFile(prefsFile, new Log(capture));
        Assert.True(capture.Entries.Count == 0, $"{when} the preference file should read cleanly: {string.Join(" | ", capture.Entries)}");
        Assert.True(JsonRecords.TryDeserialize<DataRaw>(store.GetString(DataCenter.JsonDataKey), out var document, out var problem), $"{when} the save document should read: {problem}");
        return (store, document!.saveDataHolders.ToDictionary(r => r.name, r => r.jsondata));
    }

    /// <summary>The number in an integer record, or <see cref="int.MinValue"/> when the record does not read.</summary>
    public static int Int(string record) => JsonRecords.DeserializeOrDefault<IntBasic>(record)?.Value ?? int.MinValue;
}
