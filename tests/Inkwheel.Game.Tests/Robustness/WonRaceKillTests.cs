using System.Globalization;
using Inkwheel.Game.Records;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Json;

namespace Inkwheel.Game.Tests.Robustness;

/// <summary>
/// The power goes as a race is won. The game races level after level headless with the autoplay
/// on one data folder, and each run is killed with SIGKILL at a moment of the win's saving: in
/// the middle of writing the best run's ghost file, or right after the result line. The hidden
/// <c>--hold-at</c> option holds the run still at that moment, so the kill lands there and not a
/// little later. After every kill the file on disk must go on from the level after the one won,
/// with every best time won before, and the next start must load it without a word. 4 kills by
/// default, every level once with INKWHEEL_LONG=1.
/// </summary>
public sealed class WonRaceKillTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    // Levels with a seed whose first race the autoplay wins (the result lines of the plain runs).
    private static readonly (int Level, int Seed)[] Wins =
    [
        (0, 1), (1, 1), (2, 2), (3, 2), (4, 1), (5, 1), (6, 1), (7, 2), (8, 1), (9, 1), (10, 2), (11, 2), (12, 2),
    ];

    private static readonly string[] Moments = [GhostLibrary.HoldPoint, Launcher.ResultHoldPoint];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AKillWhileTheWinIsSavedNeverLosesTheWonLevel()
    {
        var kills = LongRun.Count(quick: 4, full: Wins.Length);
        for (var kill = 0; kill < kills; kill++)
        {
            var (level, seed) = Wins[kill];
            var moment = Moments[kill % Moments.Length];
            using (var game = new ChildProcess(
                "Inkwheel.dll", "--headless", "--autoplay", "--level", Number(level), "--seed", Number(seed), "--frames", "9000",
                "--rewarded", "never", "--data-dir", _folder.Path, "--hold-at", moment))
            {
                Assert.True(
                    game.WaitForLine(l => l.Contains($"Holding at '{moment}'", StringComparison.Ordinal), Patience),
                    $"kill {kill}: level {level} should be won and held at '{moment}'; it said: {string.Join(" | ", game.Lines.Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)))} {game.Errors}");
                game.KillHard();
                if (moment == Launcher.ResultHoldPoint)
                    Assert.Contains(game.Lines, l => l.StartsWith($"level={level} result=success ", StringComparison.Ordinal));
            }

            var saved = ReadSave(kill);
            Assert.True(
                (saved.Level, saved.Shown) == (level + 1, level + 1),
                $"kill {kill} at '{moment}' after winning level {level} left level {saved.Level}, shown {saved.Shown}: the won level was lost");
            for (var won = 0; won <= kill; won++)
                Assert.True(saved.Best.Count > Wins[won].Level && saved.Best[Wins[won].Level] > 0, $"kill {kill} at '{moment}': the best time of level {Wins[won].Level} is missing");
        }

        // The game itself starts cleanly from what the last kill left, its interrupted ghost file
        // and all.
        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
        {
            Assert.Equal(Wins[kills - 1].Level + 1, assets.LevelForDisplay.Value);
            Assert.True(host.LogCapture.Count(LogLevel.Warning) + host.LogCapture.Count(LogLevel.Error) == 0, string.Join(" | ", host.LogCapture.Entries));
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level numbers and best times the file on disk holds now; fails when it does not read cleanly.</summary>
    private (int Level, int Shown, List<int> Best) ReadSave(int kill)
    {
        var (_, records) = SavedDocument.Read(_folder["prefs.json"], $"after kill {kill}");
        Assert.True(JsonRecords.TryDeserialize<BestTimesRecord>(records["BestTimes"], out var best, out var problem), $"after kill {kill} the best times should read: {problem}");
        return (SavedDocument.Int(records["PlayerLevel"]), SavedDocument.Int(records["LevelForDisplay"]), best!.Milliseconds);
    }
}
