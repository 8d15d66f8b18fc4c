/*
 * Plants a save document in a preference file, starts the headless game on that folder and
 * compares the values it loaded with the expected ones. Boot does both halves; called without a
 * document it starts on what the folder already holds, which lets a second start read the first
 * one's save. Warnings are counted from the host's own log capture, so each mended or ignored
 * record has to be reported there.
 */
using DataSystem;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Tests.Data;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Game.Tests.Flow;

/// <summary>Save documents as earlier runs, older builds or a hand edit left them, loaded by the real game on a data folder.</summary>
public sealed class OlderSaveDocumentTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>The game started on a store that holds <paramref name="document"/>, run until its level is in the scene.</summary>
    private (HeadlessHost Host, GameAssets Assets) Boot(string? document = null)
    {
        if (document is not null)
        {
            // This store has a log of its own, so nothing it reports enters the host's warning
            // count. It must be flushed before the host opens the same file, or the game would
            // start without the document.
            var store = PreferenceStore.OpenFile(Path.Combine(_folder.Path, "prefs.json"), new Log(new CaptureLogSink()));
            store.SetInt(DataCenter.FreshBuildKey, 1);
            store.SetString(DataCenter.JsonDataKey, document);
            store.Flush();
        }

        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = _folder.Path });
        var assets = GameContent.Install(host.Engine);
        host.Start(SceneIndex.Boot);
        Assert.True(host.RunUntil(() => host.Engine.FindObjectOfType<LevelManager>()?.SpawnedLevel is not null, 10f), "the game scene loads its level");
        host.Frame();
        return (host, assets);
    }

    /// <summary>
    /// After the records come the expected level, coins, shown level and warnings. Nameless records
    /// go by position: 4 and 11 become level 4 and 11 coins. Of two records with one name the first
    /// wins, so Coins stays 6 and not 8, with one warning. A named record beats a nameless one in
    /// its place: level 7, not 4, again with one warning.
    /// </summary>
    public static TheoryData<string, (string, int)[], int, int, int, int> Documents => new()
    {
        // The original two records: the shown number starts where the level number is.
        { "original", [("PlayerLevel", 3), ("Coins", 50)], 3, 50, 3, 0 },
        { "original, coins first", [("Coins", 777), ("PlayerLevel", 3)], 3, 777, 3, 0 },
        { "shipped order", [("PlayerLevel", 5), ("Coins", 9), ("LevelForDisplay", 17)], 5, 9, 17, 0 },
        { "shipped records reordered", [("LevelForDisplay", 17), ("Coins", 9), ("PlayerLevel", 5)], 5, 9, 17, 0 },
        { "a record no value has", [("PlayerLevel", 2), ("Gems", 40), ("Coins", 6)], 2, 6, 2, 1 },
        { "a record twice", [("PlayerLevel", 2), ("Coins", 6), ("Coins", 8)], 2, 6, 2, 1 },
        { "records without names", [("", 4), ("", 11)], 4, 11, 4, 0 },
        { "a nameless record where a named one stands", [("", 4), ("PlayerLevel", 7), ("Coins", 11)], 7, 11, 7, 1 },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void RecordsLoadIntoTheValuesOfTheirNamesAndTheShownLevelStartsFromTheLevelWithoutARecord(
        string why, (string, int)[] records, int level, int coins, int shown, int warnings)
    {
        var (host, assets) = Boot(DataFixtures.Document(records));
        using (host)
        {
            // Compared inside Assert.True so that a failure shows the case's description.
            Assert.True((assets.PlayerLevel.Value, assets.Coins.Value, assets.LevelForDisplay.Value) == (level, coins, shown), why);
            Assert.True(warnings == host.LogCapture.Count(LogLevel.Warning), $"{why}: {string.Join(" | ", host.LogCapture.Entries)}");
            // The label follows the shown number and not the level: level 5 with a shown number of
            // 17 reads "Level 17".
            Assert.Equal($"Level {shown}", host.Engine.Find("Level Label")!.GetComponent<Platform.Ui.Label>()!.Text);

            // Written back whole, so the next start has a record for every value.
            host.Engine.Prefs.Flush();
            var (_, saved) = SavedDocument.Read(Path.Combine(_folder.Path, "prefs.json"));
            // Looking up all three names also proves that a document that came with two records
            // was saved with the third.
            Assert.Equal((level, coins, shown), (SavedDocument.Int(saved["PlayerLevel"]), SavedDocument.Int(saved["Coins"]), SavedDocument.Int(saved["LevelForDisplay"])));
        }
    }

    [Fact]
    public void ABalanceBelowZeroIsMendedToZeroWithOneWarningAndSavedMended()
    {
        var (first, assets) = Boot(DataFixtures.Document(("PlayerLevel", 2), ("Coins", -40), ("LevelForDisplay", 2)));
        using (first)
        {
            Assert.Equal(0, assets.Coins.Value);
            var warning = Assert.Single(first.LogCapture.Entries, e => e.Level == LogLevel.Warning);
            // The warning has to carry both the name and the rejected amount.
            Assert.Contains("'Coins' is -40", warning.Message);
        }

        // The first host is disposed by now, so this start reads the file it left. No warning the
        // second time shows that the zero replaced -40 on disk and not just in memory.
        var (second, again) = Boot();
        using (second)
        {
            Assert.Equal((2, 0), (again.PlayerLevel.Value, again.Coins.Value));
            Assert.Equal(0, second.LogCapture.Count(LogLevel.Warning));
        }
    }
}
