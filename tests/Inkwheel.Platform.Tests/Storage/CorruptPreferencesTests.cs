/*
 * Checks how PreferenceStore opens a preference file that is damaged, unreadable or written by
 * hand. Each case writes prefs.json into a temporary folder, opens the store and looks at three
 * things: the entries it holds, the log, and the copy of the bad file set aside. BadFiles holds
 * contents that yield no entry, DamagedFiles those from which some can be saved. Both kinds are
 * opened a second time, to show that the damage is dealt with once and not reported again.
 */
using System.Text;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform.Tests.Storage;

public sealed class CorruptPreferencesTests : IDisposable
{
    /// <summary>
    /// DamagedFiles cuts and edits this exact text, so a change here can move a cut or make a
    /// Replace match nothing. It is 91 characters long: the half cut keeps 45 and stops just inside
    /// the "volume" key, and dropping the last 8 stops right before "Ann".
    /// </summary>
    private const string Valid = """{"version":1,"entries":{"coins":{"int":12},"volume":{"float":0.5},"name":{"string":"Ann"}}}""";

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the folder and captured log
    /// always start empty.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log;

    public CorruptPreferencesTests()
    {
        _log = new Log(_capture);
    }

    /// <summary>
    /// Rows with a faulty entry have no sound one beside it, so nothing can be saved. The int that
    /// is too large exceeds 2147483647. Bytes that are not UTF-8 are spliced in raw, because
    /// encoding a string could not produce them, while the surrogate row is valid UTF-8 whose JSON
    /// escape names half a character.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty file", [] },
        { "not json", Encoding.UTF8.GetBytes("coins=12") },
        { "binary", [0xFF, 0x00, 0x12, 0xC3] },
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

    /// <summary>
    /// Damaged files that still hold good entries: file text and the entries that must survive, as
    /// "key=value" in key order.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        { "cut off in the middle", Valid[..(Valid.Length / 2)], "coins=12" },
        { "cut off inside the last entry", Valid[..^8], "coins=12 volume=0.5" },
        { "cut off after the last entry", Valid[..^2], "coins=12 name=Ann volume=0.5" },
        { "an entry of the wrong type", Valid.Replace("0.5", "\"loud\""), "coins=12 name=Ann" },
        { "an entry of no kind", Valid.Replace("{\"int\":12}", "{}"), "name=Ann volume=0.5" },
        { "a bare value", Valid.Replace("{\"int\":12}", "12"), "name=Ann volume=0.5" },
        { "a broken literal after good entries", Valid.Replace("{\"string\":\"Ann\"}", "{\"string\":nul}"), "coins=12 volume=0.5" },
        { "a missing comma", Valid.Replace("},\"name\"", "} \"name\""), "coins=12 volume=0.5" },
        { "the version as text", Valid.Replace("\"version\":1", "\"version\":\"1\""), "coins=12 name=Ann volume=0.5" },
    };

    /// <summary>
    /// xUnit calls this after each case, which removes the case's folder again.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_with_nothing_to_read_is_kept_aside_once_and_the_store_starts_fresh(string _, byte[] contents)
    {
        File.WriteAllBytes(_folder["prefs.json"], contents);

        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);

        var warning = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The filter leaves prefs.json out of the count, so exactly one other file may exist.
        var aside = Assert.Single(_folder.FileNames(), name => name != "prefs.json");
        Assert.StartsWith("prefs.json.corrupt-", aside);
        // The warning has to name the full path of the copy, so that a user can find it.
        Assert.Contains(_folder[aside], warning.Message);
        // Compared as bytes, because several rows are not text and decoding would hide a
        // difference.
        Assert.Equal(contents, File.ReadAllBytes(_folder[aside]));
        Assert.Empty(store.Keys);

        store.SetInt("coins", 7);
        // Has to come before the second open, which reads from disk and not from this store.
        store.Flush();
        var reopened = PreferenceStore.OpenInFolder(_folder.Path, _log);

        Assert.Equal(7, reopened.GetInt("coins"));
        // Still the one warning from the first open: the rewritten file reads without complaint.
        Assert.Single(_capture.Entries);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_starts_from_its_good_entries_with_one_warning_and_its_text_kept_aside(string _, string text, string survivors)
    {
        var contents = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(_folder["prefs.json"], contents);

        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);

        // Survivors are listed by key, not by their place in the file, so name comes before
        // volume. After a syntax error nothing further is saved, which is why the missing comma
        // loses name, though that entry is itself well formed.
        Assert.Equal(survivors, Describe(store));
        var warning = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        var aside = Assert.Single(_folder.FileNames(), name => name != "prefs.json");
        Assert.StartsWith("prefs.json.corrupt-", aside);
        Assert.Contains(_folder[aside], warning.Message);
        // The copy keeps the whole damaged text, including the parts that could not be read.
        Assert.Equal(contents, File.ReadAllBytes(_folder[aside]));

        // What was kept is on disk at once: a crash before the first save must not meet the damage again.
        var reopened = PreferenceStore.OpenInFolder(_folder.Path, _log);
        // No Flush was called on the first store, so these entries can only come from what opening
        // itself wrote.
        Assert.Equal(survivors, Describe(reopened));
        Assert.Single(_capture.Entries);
    }

    [Fact]
    public void A_hand_written_file_with_a_byte_order_mark_still_reads()
    {
        File.WriteAllBytes(_folder["prefs.json"], [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Valid)]);

        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);

        // The mark is skipped and is not treated as damage, so there is no warning.
        Assert.Empty(_capture.Entries);
        Assert.Equal((12, 0.5f, "Ann"), (store.GetInt("coins"), store.GetFloat("volume"), store.GetString("name")));
    }

    [Fact]
    public void The_aside_name_gets_a_counter_when_its_timestamp_is_taken()
    {
        var path = _folder["prefs.json"];
        var now = new DateTime(2025, 3, 7, 14, 5, 9);
        // Takes the plain name for that second and the first counter, which leaves -2 as the next
        // free one. A second later the plain name is free again and gets no counter.
        File.WriteAllText(path + ".corrupt-20250307-140509", "older");
        File.WriteAllText(path + ".corrupt-20250307-140509-1", "older still");

        Assert.Equal(path + ".corrupt-20250307-140509-2", PreferenceStore.ChooseAsidePath(path, now));
        Assert.Equal(path + ".corrupt-20250307-140510", PreferenceStore.ChooseAsidePath(path, now.AddSeconds(1)));
    }

    /// <summary>The store's entries as "key=value" in key order, whatever their kinds.</summary>
    private static string Describe(PreferenceStore store) => string.Join(' ', store.Keys.Order(StringComparer.Ordinal).Select(key =>
    {
        // A default that no test entry uses as its text; getting it back means that the key does
        // not hold a string.
        const string none = "\u0000";
        // The var pattern matches whatever comes back and only names it; the comparison after it
        // decides.
        if (store.GetString(key, none) is var text && text != none)
            return $"{key}={text}";
        // int.MinValue plays the same part for ints. An entry that is neither string nor int is
        // read as a float, and the invariant culture keeps 0.5 from being printed as "0,5" on some
        // machines.
        return store.GetInt(key, int.MinValue) is var number && number != int.MinValue
            ? $"{key}={number}"
            : $"{key}={store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture)}";
    }));
}
