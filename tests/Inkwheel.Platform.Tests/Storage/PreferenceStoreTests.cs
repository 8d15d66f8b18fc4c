/*
 * Exercises PreferenceStore, which keeps int, float and string entries in memory until Flush
 * writes them to prefs.json. The file tests mostly set values, flush, and open a second store on
 * the same folder, so what they read must have come from disk. Tests of kinds, defaults and
 * overwriting use InMemory, where no file matters. The stores in a test log to one capture sink,
 * so an empty capture means that none of them complained. xUnit builds a new instance for each
 * test case, so folder and log start empty.
 */
using System.Text;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log;

    public PreferenceStoreTests()
    {
        _log = new Log(_capture);
    }

    /// <summary>
    /// Values that a careless text form would lose: the sign of -0f, the smallest subnormal
    /// (float.Epsilon), the smallest normal (1.17549435E-38f), and the non-finite values, which
    /// JSON numbers cannot express. 16777217f is 2^24 + 1, which a float cannot hold, so the
    /// literal is already 16777216.
    /// </summary>
    public static TheoryData<float> ExactFloats =>
    [
        0.5f, 0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f,
        1.17549435E-38f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    /// <summary>
    /// Covers an empty text, characters JSON must escape (quotes, backslash, line breaks, U+0001),
    /// JSON nested inside a string, and an emoji that takes a surrogate pair in UTF-16.
    /// </summary>
    public static TheoryData<string> Texts =>
    [
        "",
        "plain",
        "say \"hi\"",
        "{\"Name\":\"coins\",\"Value\":12}",
        "two\nlines\r\nand a\ttab",
        "back\\slash and \u0001 control",
        "Grüße, 中文, emoji 😀",
    ];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Entries_survive_a_flush_and_reopen_with_their_kinds()
    {
        var first = PreferenceStore.OpenInFolder(_folder.Path, _log);
        first.SetInt("coins", 12);
        first.SetInt("lowest", int.MinValue);
        first.SetFloat("volume", 0.5f);
        first.SetString("JsonData", "{\"level\":3}");
        first.Flush();

        var second = PreferenceStore.OpenInFolder(_folder.Path, _log);

        Assert.Equal(_folder["prefs.json"], second.FilePath);
        // Sorted here so that the test does not rest on the order of Keys. Ordinal order puts
        // capitals first, hence JsonData before coins.
        Assert.Equal(["JsonData", "coins", "lowest", "volume"], second.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(12, second.GetInt("coins"));
        Assert.Equal(int.MinValue, second.GetInt("lowest"));
        Assert.Equal(0.5f, second.GetFloat("volume"));
        Assert.Equal("{\"level\":3}", second.GetString("JsonData"));
        // These three keys exist but hold another kind, so each read gives the caller's default,
        // not a converted value.
        Assert.Equal(-1f, second.GetFloat("coins", -1f));
        Assert.Equal(-1, second.GetInt("volume", -1));
        Assert.Equal("none", second.GetString("coins", "none"));
        Assert.Empty(_capture.Entries);
    }

    [Theory]
    [MemberData(nameof(ExactFloats))]
    public void Floats_reload_bit_for_bit(float value)
    {
        var first = PreferenceStore.OpenInFolder(_folder.Path, _log);
        first.SetFloat("value", value);
        first.Flush();

        // The default 42f is not among the tested values, so a lost entry cannot pass as a
        // reloaded one.
        var reloaded = PreferenceStore.OpenInFolder(_folder.Path, _log).GetFloat("value", 42f);

        // NaN is checked only for being NaN, whatever its bit pattern. The rest compare bits,
        // because 0f == -0f would hide a lost sign.
        if (float.IsNaN(value))
        {
            Assert.True(float.IsNaN(reloaded), "NaN must reload as NaN");
        }
        else
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded));
        }
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Strings_reload_unchanged(string text)
    {
        var first = PreferenceStore.OpenInFolder(_folder.Path, _log);
        first.SetString("text", text);
        first.Flush();

        // The default differs from every tested text, so the empty string must come back as a
        // stored entry and not as a missing key.
        Assert.Equal(text, PreferenceStore.OpenInFolder(_folder.Path, _log).GetString("text", "missing"));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_string_given_as_UTF8_is_the_same_entry_in_memory_and_on_disk_as_the_string(string text)
    {
        // Separate subfolders let both stores write their own prefs.json, so the two files can be
        // compared byte for byte.
        var asString = PreferenceStore.OpenInFolder(Path.Combine(_folder.Path, "string"), _log);
        asString.SetString("text", text);
        asString.Flush();
        var asBytes = PreferenceStore.OpenInFolder(Path.Combine(_folder.Path, "bytes"), _log);
        // Written first so that the shorter text must also shorten the entry: any leftover tail
        // would show in the reads and in the file comparison below.
        asBytes.SetUtf8String("text", Encoding.UTF8.GetBytes("an earlier, longer text that leaves bytes behind in the buffer the entry keeps"));
        asBytes.SetUtf8String("text", Encoding.UTF8.GetBytes(text));
        asBytes.Flush();

        Assert.Equal(text, asBytes.GetString("text", "missing"));
        // Unlike GetString, this tells a real string entry from a default that happens to match.
        Assert.True(asBytes.TryGetString("text", out var read) && read == text, "it is a string entry");
        Assert.Equal(File.ReadAllBytes(asString.FilePath!), File.ReadAllBytes(asBytes.FilePath!));
        Assert.Equal(text, PreferenceStore.OpenFile(asBytes.FilePath!, _log).GetString("text", "missing"));
    }

    [Fact]
    public void A_UTF8_string_follows_every_later_write_of_its_key_and_is_refused_when_it_is_no_UTF8()
    {
        var store = PreferenceStore.InMemory(_log);
        store.SetUtf8String("doc", "first"u8);
        Assert.Equal("first", store.GetString("doc"));
        // Longer than the first text, so the entry has to grow rather than cut the new text to the
        // old length.
        store.SetUtf8String("doc", "a second text, longer than the buffer the first one was given to keep"u8);
        Assert.Equal("a second text, longer than the buffer the first one was given to keep", store.GetString("doc"));
        // Changing the kind drops the text: GetString falls back to "" while GetInt gives 4.
        store.SetInt("doc", 4);
        Assert.Equal(("", 4), (store.GetString("doc"), store.GetInt("doc")));
        store.SetUtf8String("doc", "third"u8);
        store.SetString("doc", "fourth");
        Assert.Equal("fourth", store.GetString("doc"));

        // 0xC3 opens a two-byte sequence, but 0x28 is not a continuation byte (0x80 to 0xBF). The
        // refusal must come before the entry changes, so "fourth" is still there afterwards.
        Assert.Throws<ArgumentException>(() => store.SetUtf8String("doc", [0xC3, 0x28]));
        Assert.Equal("fourth", store.GetString("doc"));
    }

    [Fact]
    public void A_data_folder_removed_while_playing_is_made_again_by_the_next_flush()
    {
        var data = Path.Combine(_folder.Path, "data");
        var store = PreferenceStore.OpenInFolder(data, _log);
        store.SetInt("coins", 3);
        store.Flush();
        // The store stays open with its folder gone, so the next flush has to create the folder
        // again before it can write.
        Directory.Delete(data, recursive: true);

        store.SetInt("coins", 4);
        store.Flush();

        Assert.Equal(4, PreferenceStore.OpenInFolder(data, _log).GetInt("coins"));
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void Reading_an_entry_as_another_kind_gives_the_default()
    {
        var store = PreferenceStore.InMemory(_log);
        store.SetInt("coins", 12);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "7");

        Assert.Equal(-1f, store.GetFloat("coins", -1f));
        Assert.Equal("d", store.GetString("coins", "d"));
        // The stored 0.75 is not truncated to 0, and on the next line the text "7" is not parsed:
        // both reads give their defaults.
        Assert.Equal(7, store.GetInt("volume", 7));
        Assert.Equal(3, store.GetInt("name", 3));
        Assert.Equal(0f, store.GetFloat("name"));
        Assert.True(store.HasKey("coins"), "a kind mismatch does not hide the key");
    }

    [Fact]
    public void Setting_another_kind_replaces_the_entry()
    {
        var store = PreferenceStore.InMemory(_log);
        store.SetInt("best", 12);
        store.SetFloat("best", 12.5f);

        Assert.Equal(12.5f, store.GetFloat("best"));
        Assert.Equal(-1, store.GetInt("best", -1));
        // A key holds one entry whatever its kind, so the float took the int's place.
        Assert.Single(store.Keys);
    }

    [Fact]
    public void Missing_keys_read_as_defaults()
    {
        var store = PreferenceStore.InMemory(_log);

        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(5, store.GetInt("nope", 5));
        Assert.Equal(0f, store.GetFloat("nope"));
        Assert.Equal("", store.GetString("nope"));
        Assert.False(store.HasKey("nope"));
    }

    [Fact]
    public void DeleteKey_removes_one_entry_and_DeleteAll_empties_the_file_after_flush()
    {
        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");

        store.DeleteKey("a");
        // Deleting an absent key is harmless and leaves the other entries alone.
        store.DeleteKey("not there");
        Assert.Equal(["b", "c"], store.Keys.Order(StringComparer.Ordinal));
        store.Flush();

        store.DeleteAll();
        Assert.Empty(store.Keys);
        // DeleteAll has touched only memory so far: a second store still reads b and c from the
        // file until the flush that follows.
        Assert.Equal(2, PreferenceStore.OpenInFolder(_folder.Path, _log).Keys.Count);
        store.Flush();

        var reopened = PreferenceStore.OpenInFolder(_folder.Path, _log);
        Assert.Empty(reopened.Keys);
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void Writes_stay_in_memory_until_flush()
    {
        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);
        store.SetInt("coins", 1);

        Assert.False(File.Exists(_folder["prefs.json"]), "setting a value must not write the file");
        Assert.Equal(0, store.FlushCount);

        store.Flush();

        Assert.Equal(1, store.FlushCount);
        Assert.Equal(["prefs.json"], _folder.FileNames());
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_ignored_and_replaced()
    {
        var earlier = PreferenceStore.OpenInFolder(_folder.Path, _log);
        earlier.SetInt("coins", 5);
        earlier.Flush();
        // Stands for a crash halfway through a write: cut-off JSON in the temporary file beside a
        // whole prefs.json. Opening must read only the latter, and the next flush must leave no
        // temporary file behind.
        File.WriteAllText(_folder["prefs.json.tmp"], "{\"version\":1,\"entr");

        var store = PreferenceStore.OpenInFolder(_folder.Path, _log);
        Assert.Equal(5, store.GetInt("coins"));
        store.SetInt("coins", 6);
        store.Flush();

        Assert.Empty(_capture.Entries);
        Assert.Equal(["prefs.json"], _folder.FileNames());
        Assert.Equal(6, PreferenceStore.OpenInFolder(_folder.Path, _log).GetInt("coins"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_warnings_and_the_folder_is_created()
    {
        // Two missing levels, so opening has to create the parent as well.
        var folder = Path.Combine(_folder.Path, "nested", "data");

        var store = PreferenceStore.OpenInFolder(folder, _log);

        Assert.True(Directory.Exists(folder), "the data folder is created when missing");
        Assert.Empty(store.Keys);
        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void A_failed_flush_logs_one_error_and_throws_nothing()
    {
        // A directory where the file should be: the final rename cannot succeed.
        Directory.CreateDirectory(_folder["prefs.json"]);
        var store = PreferenceStore.OpenFile(_folder["prefs.json"], _log);
        store.SetInt("coins", 3);

        var thrown = Record.Exception(store.Flush);

        // Flush reports failure through the log, not to its caller, and the value set before it
        // stays readable in memory.
        Assert.Null(thrown);
        Assert.Equal(1, _capture.Count(LogLevel.Error));
        Assert.True(_capture.Contains("prefs.json"), "the error names the file");
        Assert.False(File.Exists(_folder["prefs.json.tmp"]), "a failed flush cleans up its temporary file");
        Assert.Equal(3, store.GetInt("coins"));
    }

    [Fact]
    public void An_in_memory_store_has_no_file_and_flush_only_counts()
    {
        var store = PreferenceStore.InMemory(_log);
        store.SetInt("coins", 3);

        store.Flush();
        store.Flush();

        Assert.Null(store.FilePath);
        // Each call counts even though there is no file and nothing changed between the two.
        Assert.Equal(2, store.FlushCount);
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Empty(_capture.Entries);
    }
}
