/*
 * Checks that DataFolderLock.Take reports a clash through HeldElsewhere rather than by throwing,
 * and that disposing the holder frees the folder. A folder that cannot hold the lock file counts
 * as not held elsewhere, so the two cases stay distinct.
 */
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void AFolderIsHeldByOneLockAtATimeAndFreeAgainOnceItsHolderLetsGo()
    {
        using var folder = new TempFolder();
        var data = folder["data"];
        var first = DataFolderLock.Take(data);
        Assert.False(first.HeldElsewhere);

        // The first lock is still undisposed in this same process, so the clash shows between two
        // holders within one process too.
        using (var second = DataFolderLock.Take(data))
            Assert.True(second.HeldElsewhere);

        first.Dispose();
        using var third = DataFolderLock.Take(data);
        Assert.False(third.HeldElsewhere);
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("a file in the folder's place")]
    [InlineData("a read-only folder")]
    public void AFolderThatCannotHoldTheLockFileIsNoOtherGamesAndGainsNoFile(string kind)
    {
        using var folder = new TempFolder();
        // The read-only case locks the temp folder itself; the other puts a plain file where the
        // folder should be.
        var data = kind == "a read-only folder" ? folder.Path : folder["data"];
        if (kind == "a read-only folder")
            FilePermissions.Set(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        else
            File.WriteAllText(data, "someone else's file");

        try
        {
            FilePermissions.Enforced(() =>
            {
                using var held = DataFolderLock.Take(data);
                Assert.False(held.HeldElsewhere);
            });
        }
        finally
        {
            // Runs before the using disposes the temp folder, which could not delete its contents
            // while read-only.
            FilePermissions.Set(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Assert.False(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
    }
}
