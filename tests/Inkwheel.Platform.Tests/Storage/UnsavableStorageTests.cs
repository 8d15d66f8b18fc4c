using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Storage;

/// <summary>
/// A data folder the game cannot use as it should: what was saved there before must survive the
/// session untouched, the player plays on in memory, and the trouble is said once, not at every save.
/// </summary>
public sealed class UnsavableStorageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _capture = new();
    private readonly Log _log;

    public UnsavableStorageTests()
    {
        _log = new Log(_capture);
    }

    /// <summary>The three ways a folder refuses a save, each with what the test does to the folder before a flush.</summary>
    public static TheoryData<string> UnwritableFolders => ["read-only folder", "a file in the folder's place", "a full disk"];

    public void Dispose()
    {
        // A folder left read-only by a failing test must still be removable.
        foreach (var path in Directory.GetFileSystemEntries(_folder.Path).Append(_folder.Path))
        {
            if (Directory.Exists(path))
                FilePermissions.Set(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        _folder.Dispose();
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_overwritten_and_the_store_says_so_once()
    {
        var path = SaveEarlierProgress(_folder.Path);
        var saved = File.ReadAllBytes(path);
        FilePermissions.Set(path, UnixFileMode.None);

        FilePermissions.Enforced(() =>
        {
            var store = PreferenceStore.OpenInFolder(_folder.Path, _log);

            var said = Assert.Single(_capture.Entries);
            Assert.Contains(path, said.Message);
            Assert.Empty(store.Keys);
            Assert.Equal(PreferenceTrouble.Unreadable, store.Trouble);

            // What a first start does with an empty store: reset, then save at every change.
            store.DeleteAll();
            store.SetInt("PlayerLevel", 0);
            store.SetInt("Coins", 0);
            store.Flush();
            store.Flush();
            Assert.Single(_capture.Entries);
            Assert.Equal(0, store.GetInt("Coins", -1));
        });

        FilePermissions.Set(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(saved, File.ReadAllBytes(path));
        Assert.Equal(["prefs.json"], _folder.FileNames());
        var next = PreferenceStore.OpenInFolder(_folder.Path, _log);
        Assert.Equal((3, 123), (next.GetInt("PlayerLevel"), next.GetInt("Coins")));
    }

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void An_unwritable_data_folder_is_said_once_play_goes_on_in_memory_and_what_was_saved_stays(string kind)
    {
        var data = kind == "a file in the folder's place" ? _folder["data"] : _folder.Path;
        if (kind == "a file in the folder's place")
            File.WriteAllText(data, "someone else's file");
        else
            SaveEarlierProgress(data);
        var before = Snapshot();
        if (kind == "read-only folder")
            FilePermissions.Set(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        FilePermissions.Enforced(() =>
        {
            var store = PreferenceStore.OpenInFolder(data, _log);
            for (var save = 1; save <= 3; save++)
            {
                if (kind == "a full disk")
                    FillDisk(data);
                store.SetInt("Coins", 123 + save);
                var thrown = Record.Exception(store.Flush);
                Assert.Null(thrown);
            }

            Assert.Equal(126, store.GetInt("Coins"));
            Assert.Equal(PreferenceTrouble.Unwritable, store.Trouble);
        });

        var said = Assert.Single(_capture.Entries);
        Assert.Equal(LogLevel.Error, said.Level);
        Assert.Contains(kind == "a file in the folder's place" ? data : Path.Combine(data, "prefs.json"), said.Message);
        FilePermissions.Set(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>What an earlier session left: level 3 and 123 coins.</summary>
    private string SaveEarlierProgress(string folder)
    {
        var earlier = PreferenceStore.OpenInFolder(folder, _log);
        earlier.SetInt("PlayerLevel", 3);
        earlier.SetInt("Coins", 123);
        earlier.Flush();
        Assert.Empty(_capture.Entries);
        return Path.Combine(folder, "prefs.json");
    }

    /// <summary>
    /// The next temporary file lands on a device that is always full: the write fails as it would on
    /// a full disk (no space left on device), and the file saved before is where a full disk leaves it.
    /// </summary>
    private static void FillDisk(string folder)
    {
        var temp = Path.Combine(folder, "prefs.json.tmp");
        if (File.Exists(temp) || new FileInfo(temp).LinkTarget is not null)
            File.Delete(temp);
        File.CreateSymbolicLink(temp, "/dev/full");
    }

    /// <summary>Every file under the test folder with its bytes, links left out (the full disk's stand-in).</summary>
    private string[] Snapshot() =>
    [
        .. Directory.GetFiles(_folder.Path, "*", SearchOption.AllDirectories)
            .Where(p => new FileInfo(p).LinkTarget is null)
            .Order(StringComparer.Ordinal)
            .Select(p => $"{Path.GetRelativePath(_folder.Path, p)}: {Convert.ToBase64String(File.ReadAllBytes(p))}"),
    ];
}
