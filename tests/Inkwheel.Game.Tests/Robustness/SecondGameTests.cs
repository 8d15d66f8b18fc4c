using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Robustness;

/// <summary>
/// Two game processes on one data folder: the second is refused with one message before it reads
/// or writes anything, and once the first is gone (here killed, as a crash would end it) the
/// folder starts a game again.
/// </summary>
public sealed class SecondGameTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ASecondGameOnTheFolderIsRefusedWithOneMessageAndTheFolderIsFreeOnceTheFirstIsGone()
    {
        using (var first = Game("--frames", "10000000"))
        {
            Assert.True(first.WaitForLine(l => l.Contains("#AB COHORT CALLED", StringComparison.Ordinal), Patience), $"the first game should be running: {first.Errors}");

            using var second = Game("--frames", "30");
            Assert.Equal(Launcher.FolderInUse, second.WaitForExit(Patience));
            Assert.Empty(second.Lines);
            var said = second.Errors.Trim();
            Assert.DoesNotContain('\n', said);
            Assert.Contains("already running", said, StringComparison.Ordinal);
            Assert.Contains(_folder.Path, said, StringComparison.Ordinal);

            first.KillHard();
        }

        using var later = Game("--frames", "30");
        Assert.Equal(0, later.WaitForExit(Patience));
    }

    private ChildProcess Game(params string[] args)
        => new("Inkwheel.dll", ["--headless", "--rewarded", "never", "--data-dir", _folder.Path, .. args]);
}
