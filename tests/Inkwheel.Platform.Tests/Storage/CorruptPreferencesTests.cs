using System.Text;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform.Tests.Storage;

public sealed class CorruptPreferencesTests : IDisposable
{
    private const string Valid = """{"version":1,"entries":{"coins":{"int":12},"volume":{"float":0.5},"name":{"string":"Ann"}}}""";

    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log;

    public CorruptPreferencesTests()
    {
        _log = new Log(_capture);
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty file", [] },
        { "not json", Encoding.UTF8.GetBytes("coins=12") },
        { "binary", [0xFF, 0x00, 0x12, 0xC3] },
        { "truncated", Encoding.UTF8.GetBytes(Valid[..(Valid.Length / 2)]) },
        { "array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "no version", Encoding.UTF8.GetBytes("""{"entries":{}}""") },
        { "version as text", Encoding.UTF8.GetBytes("""{"version":"1","entries":{}}""") },
        { "unknown version", Encoding.UTF8.GetBytes("""{"version":99,"entries":{}}""") },
        { "no entries", Encoding.UTF8.GetBytes("""{"version":1}""") },
        { "entries as array", Encoding.UTF8.GetBytes("""{"version":1,"entries":[]}""") },
        { "bare value", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"coins":12}}""") },
        { "int as text", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"coins":{"int":"12"}}}""") },
        { "int with fraction", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"coins":{"int":1.5}}}""") },
        { "int too large", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"coins":{"int":99999999999}}}""") },
        { "float as word", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"v":{"float":"half"}}}""") },
        { "string as number", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"n":{"string":3}}}""") },
        { "unknown kind", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"b":{"bool":true}}}""") },
        { "two kinds", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"b":{"int":1,"float":1}}}""") },
        { "no kind", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"b":{}}}""") },
        { "a value that is not UTF-8", [.. Encoding.UTF8.GetBytes("""{"version":1,"entries":{"n":{"string":" """), 0xFF, 0xFE, .. "\"}}}"u8] },
        { "a key that is not UTF-8", [.. Encoding.UTF8.GetBytes("""{"version":1,"entries":{" """), 0xC3, .. "\":{\"int\":1}}}"u8] },
        { "half a surrogate pair", Encoding.UTF8.GetBytes("""{"version":1,"entries":{"n":{"string":"\uD800"}}}""") },
    };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_moved_aside_once_and_the_store_starts_fresh(string _, byte[] contents)
    {
        File.WriteAllBytes(_folder["prefs.json"], contents);

        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);

        var warning = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        var aside = Assert.Single(_folder.FileNames());
        Assert.StartsWith("prefs.json.corrupt-", aside);
        Assert.Contains(_folder[aside], warning.Message);
        Assert.Equal(contents, File.ReadAllBytes(_folder[aside]));
        Assert.Empty(store.Keys);

        store.SetInt("coins", 7);
        store.Flush();
        var reopened = PreferenceStore.OpenInFolder(_folder.Path, _log);

        Assert.Equal(7, reopened.GetInt("coins"));
        Assert.Single(_capture.Entries);
    }

    [Fact]
    public void A_hand_written_file_with_a_byte_order_mark_still_reads()
    {
        File.WriteAllBytes(_folder["prefs.json"], [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Valid)]);

        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);

        Assert.Empty(_capture.Entries);
        Assert.Equal((12, 0.5f, "Ann"), (store.GetInt("coins"), store.GetFloat("volume"), store.GetString("name")));
    }

    [Fact]
    public void The_aside_name_gets_a_counter_when_its_timestamp_is_taken()
    {
        var path = _folder["prefs.json"];
        var now = new DateTime(2025, 3, 7, 14, 5, 9);
        File.WriteAllText(path + ".corrupt-20250307-140509", "older");
        File.WriteAllText(path + ".corrupt-20250307-140509-1", "older still");

        Assert.Equal(path + ".corrupt-20250307-140509-2", PreferenceStore.ChooseAsidePath(path, now));
        Assert.Equal(path + ".corrupt-20250307-140510", PreferenceStore.ChooseAsidePath(path, now.AddSeconds(1)));
    }
}
