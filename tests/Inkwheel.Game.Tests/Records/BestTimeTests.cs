using Inkwheel.Game.Records;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Records;

/// <summary>
/// The best time of a level is the race time at which the seat crossed the finish, kept only for
/// a won race that beat the one kept, and saved with the progress at once.
/// </summary>
public sealed class BestTimeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AFirstWinIsANewBestAndASlowerWinLeavesTheBestAsItWas()
    {
        float crossed;
        using (var first = RecordsRun.Race(_folder.Path))
        {
            var lines = new List<string>();
            first.Assets.Results.Write = lines.Add;
            RecordsRun.WaitForWin(first);
            var recorder = RecordsRun.Recorder(first);
            crossed = recorder.CrossingTime;
            Assert.True(recorder.IsNewBest, "a first win is a new best");
            Assert.True(first.Assets.BestTimes.TryGet(1, out var best));
            Assert.Equal(crossed, best, 0.001f);
            Assert.StartsWith("New best!", RecordsRun.WinLine(first));
            Assert.Contains(best.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), RecordsRun.WinLine(first));

            // The result line's time is taken when the result shows, the best at the crossing.
            var time = float.Parse(lines.Single().Split(' ').Single(f => f.StartsWith("time=", StringComparison.Ordinal))[5..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(time - first.Content.Tuning.Finish.DelayToShowUI, crossed, 0.05f);

            // Saved at once: a start on the folder while this one still runs reads it.
            var (next, assets) = SavedGame.Start(_folder.Path);
            using (next)
                Assert.True(assets.BestTimes.TryGet(1, out var saved) && MathF.Abs(saved - best) < 0.001f, "the best is saved with the progress");
        }

        using var second = RecordsRun.Race(_folder.Path);
        // A best faster than this run can be: the win is no new best and keeps it.
        Assert.True(second.Host.RunUntil(() => second.Assets.BestTimes.TryGet(1, out _), 10f), "the saved best is loaded");
        second.Assets.BestTimes.ResetMyData();
        Assert.True(second.Assets.BestTimes.Offer(1, crossed - 2f));
        RecordsRun.WaitForWin(second);
        Assert.False(RecordsRun.Recorder(second).IsNewBest);
        Assert.True(second.Assets.BestTimes.TryGet(1, out var kept));
        Assert.Equal(crossed - 2f, kept, 0.001f);
        Assert.DoesNotContain("New best", RecordsRun.WinLine(second));
        Assert.Contains((crossed - 2f).ToString("F2", System.Globalization.CultureInfo.InvariantCulture), RecordsRun.WinLine(second));
    }

    [Fact]
    public void ALostRaceKeepsNoBestAndNoGhost()
    {
        using var run = RecordsRun.Race(_folder.Path);
        RecordsRun.WaitForGo(run);
        // The player lets go of the vehicle: it stands until the idle check ends the race.
        run.Player!.Enabled = false;
        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Game Over Screen") is { ActiveInHierarchy: true } || run.Engine.Find("Fail Screen") is { ActiveInHierarchy: true }, 90f), "the race is lost");

        Assert.False(RecordsRun.Recorder(run).IsNewBest);
        Assert.False(run.Assets.BestTimes.TryGet(1, out _));
        Assert.False(File.Exists(_folder[GhostFile.FileName(1)]));
    }
}
