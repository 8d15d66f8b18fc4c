using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Robustness;

/// <summary>
/// A data folder that refuses every save, met by the whole game: the player is told once, by a
/// small notice in the corner that goes again after a few seconds, the log says it once (for the
/// preferences, the cohort and the reports alike), the level
/// plays to its end, and what was saved there before is left as it was.
/// </summary>
public sealed class UnsavableFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        FilePermissions.Set(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _folder.Dispose();
    }

    [Theory]
    [InlineData("read-only folder")]
    [InlineData("a fresh read-only folder")]
    [InlineData("a file in the folder's place")]
    public void TheGameSaysOnceOnScreenAndInTheLogThatItCannotSaveAndPlaysTheLevelToItsEnd(string kind)
    {
        var data = _folder.Path;
        if (kind == "a file in the folder's place")
        {
            data = _folder["data"];
            File.WriteAllText(data, "someone else's file");
        }
        else if (kind == "read-only folder")
        {
            SavedGame.Leave(data, level: 2, coins: 40);
        }

        var before = Saved();
        if (kind.EndsWith("read-only folder", StringComparison.Ordinal))
            FilePermissions.Set(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        FilePermissions.Enforced(() =>
        {
            using var run = new GameRun(level: 1, autoplay: true, seed: 1, dataFolder: data);
            Assert.True(run.Host.RunUntil(() => run.Engine.Find("Save Notice") is { ActiveInHierarchy: true }, 2f), "the first save that fails shows the notice");
            var notice = run.Engine.Find("Save Notice")!.GetComponentInChildren<Label>()!;
            Assert.Contains("not saved", notice.Text);
            Assert.True(run.Host.RunUntil(() => run.Engine.Find("Save Notice") is null, 15f), "the notice goes after a few seconds");

            Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<RaceResult>() is { IsShowing: true }, 90f), "the level plays to its end");
            Assert.True(run.Assets.CoinsCollectedOnLevel.Value > 0, "coins were collected, each a save that failed");
            Assert.Null(run.Engine.Find("Save Notice"));
            // The preferences, the cohort and the reports all meet the same folder: it is said once.
            var said = run.Host.LogCapture.Entries.Where(e => e.Level >= LogLevel.Warning).ToArray();
            Assert.True(said.Length == 1 && said[0].Level == LogLevel.Error, $"one error, not one per save or per file: {string.Join(" | ", said)}");
        });

        FilePermissions.Set(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var after = Saved();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, text) in before)
        {
            // The reports may grow (the file itself is writable), but nothing saved is lost or changed.
            if (name == "analytics.jsonl")
                Assert.StartsWith(text, after[name]);
            else
                Assert.True(text == after[name], $"{name} is as it was saved");
        }
    }

    private Dictionary<string, string> Saved() => Directory.GetFiles(_folder.Path).ToDictionary(p => Path.GetFileName(p), File.ReadAllText);
}
