/*
 * Copies a stored prefs.json into a fresh temporary folder and opens a PreferenceStore on the
 * copy, so saving never touches the fixture itself. SavedEntries lists the expected content and
 * serves twice: row by row as theory data for values and kinds, and as a whole for the set of
 * keys. An entry added to the fixture therefore needs a row there, and a new row needs an entry in
 * the fixture.
 */
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform.Tests.Storage;

/// <summary>
/// Players keep their progress across versions: a file saved by an earlier build must load with
/// every entry and its kind, and saving it again must not change a byte. The fixture holds the bytes
/// such a build wrote.
/// </summary>
public sealed class SavedFileTests : IDisposable
{
    /// <summary>
    /// Read from the directory the tests run in, so the build has to place the fixture there.
    /// </summary>
    private static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures", "prefs-v1.json");

    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log;

    public SavedFileTests()
    {
        _log = new Log(_capture);
    }

    /// <summary>Every entry of the fixture: key, kind and value.</summary>
    public static TheoryData<string, object> SavedEntries => new()
    {
        { "coins", 1250 },
        { "zero", 0 },
        { "debt", -17 },
        { "int max", int.MaxValue },
        { "int min", int.MinValue },
        { "volume", 0.1f },
        { "tiny", 1e-7f },
        { "float max", float.MaxValue },
        { "float min", float.MinValue },
        { "third", 1f / 3f },
        { "negative", -2.75f },
        { "negative zero", -0f },
        { "subnormal", float.Epsilon },
        { "smallest normal", 1.17549435E-38f },
        { "not a number", float.NaN },
        { "infinity", float.PositiveInfinity },
        { "minus infinity", float.NegativeInfinity },
        { "empty", "" },
        { "quoted", "say \"hi\" to C:\\Games\\Inkwheel\\" },
        { "unicode", "Grüße, 日本語, ключ, emoji 🚗" },
        { "lines", "two\nlines\r\nand a\ttab" },
        { "control", "bell\u0007 nul\u0000 esc\u001b del\u007f" },
        { "JsonData", "{\"level\":3,\"name\":\"A \\\"B\\\"\"}" },
        { "key \"with\" quotes \\ and ü", "value" },
    };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(SavedEntries))]
    public void An_entry_of_an_earlier_save_loads_with_its_kind_and_exact_value(string key, object expected)
    {
        var store = OpenFixture();

        // The boxed type of the expected value selects the kind to check, so the literal's form in
        // SavedEntries matters: 0 tests an int, -0f a float.
        switch (expected)
        {
            case int number:
                // Flipping the lowest bit gives a default that differs from the expected number
                // without overflow: 1250 gives 1251, and int.MaxValue gives int.MaxValue - 1. A
                // missing entry therefore cannot pass.
                Assert.Equal(number, store.GetInt(key, number ^ 1));
                Assert.Equal(-1f, store.GetFloat(key, -1f));
                break;
            case float real:
                // Comparing bits tells -0f from 0f and holds NaN to the exact pattern of
                // float.NaN.
                Assert.Equal(BitConverter.SingleToInt32Bits(real), BitConverter.SingleToInt32Bits(store.GetFloat(key, 42f)));
                Assert.Equal(-1, store.GetInt(key, -1));
                break;
            case string text:
                Assert.Equal(text, store.GetString(key, "missing"));
                Assert.Equal(-1, store.GetInt(key, -1));
                break;
        }

        Assert.Empty(_capture.Entries);
    }

    [Fact]
    public void An_earlier_save_loads_whole_and_saves_back_to_the_same_bytes()
    {
        var store = OpenFixture();

        Assert.Equal(
            SavedEntries.Select(row => (string)row[0]).Order(StringComparer.Ordinal),
            store.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["prefs.json"], _folder.FileNames());

        // Changing a value and setting it back gives the flush edits to save while the content
        // ends as it was loaded.
        store.SetInt("coins", 1251);
        store.SetInt("coins", 1250);
        store.Flush();

        // Byte equality also fixes the order of entries, the escapes, the number format and the
        // white space, so a change to any of these in the writer fails here.
        Assert.Equal(File.ReadAllBytes(Fixture), File.ReadAllBytes(_folder["prefs.json"]));
        Assert.Empty(_capture.Entries);
    }

    private PreferenceStore OpenFixture()
    {
        // File.Copy without overwrite throws if the target exists, so a test can call this only
        // once.
        File.Copy(Fixture, _folder["prefs.json"]);
        return PreferenceStore.OpenInFolder(_folder.Path, _log);
    }
}
