using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        FilePermissions.Set(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _folder.Dispose();
    }

    [Fact]
    public void AFolderIsHeldByOneLockAtATimeAndFreeAgainOnceItsHolderLetsGo()
    {
        var data = _folder["data"];
        var first = DataFolderLock.Take(data);
        Assert.False(first.HeldElsewhere);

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
        var data = _folder.Path;
        if (kind == "a file in the folder's place")
        {
            data = _folder["data"];
            File.WriteAllText(data, "someone else's file");
        }
        else
        {
            FilePermissions.Set(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        FilePermissions.Enforced(() =>
        {
            using var held = DataFolderLock.Take(data);
            Assert.False(held.HeldElsewhere);
        });

        Assert.False(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
    }
}
