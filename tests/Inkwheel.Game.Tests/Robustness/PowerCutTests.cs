using System.Globalization;
using DataSystem;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;
using SaveLoopProgram = Inkwheel.SaveLoop.Program;

namespace Inkwheel.Game.Tests.Robustness;

/// <summary>
/// The power goes while the game saves: a process that saves progress in a loop is killed with
/// SIGKILL at random moments. After every kill the preference file must read whole and hold one
/// saved state, the last one the process finished or the one it was writing, never a mix of two,
/// and the next start must load exactly that. 8 kills by default, 50 with INKWHEEL_LONG=1.
/// </summary>
public sealed class PowerCutTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AKillAtAnyMomentOfSavingLeavesThePreviousOrTheNewStateAndTheNextStartLoadsIt()
    {
        var kills = LongRun.Count(quick: 8, full: 50);
        var random = new Random(20250611);
        var state = 0;
        for (var kill = 1; kill <= kills; kill++)
        {
            using var child = new ChildProcess("Inkwheel.SaveLoop.dll", _folder.Path);
            Assert.True(child.WaitForLine(l => l.StartsWith("saved ", StringComparison.Ordinal), Patience), $"run {kill} should start and save; it said: {string.Join(" | ", child.Lines)} {child.Errors}");
            var moment = random.Next(0, 40);
            Thread.Sleep(moment);
            child.KillHard();

            var lines = child.Lines;
            var loaded = Assert.Single(lines, l => l.StartsWith("loaded ", StringComparison.Ordinal));
            Assert.True(
                loaded == Loaded(state),
                $"run {kill} should start from the state the last kill left ({Loaded(state)}), but began with '{loaded}'");
            var finished = lines.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..], CultureInfo.InvariantCulture)).Last();

            var onDisk = ReadState(kill);
            Assert.True(
                onDisk == finished || onDisk == finished + 1,
                $"kill {kill} ({moment} ms after the first save) left state {onDisk}, but the last finished save was {finished}: the file holds neither it nor the next");
            state = onDisk;
        }

        // The game itself, not only the helper, starts from the last state.
        var (host, assets) = SavedGame.Start(_folder.Path);
        using (host)
        {
            Assert.Equal((SaveLoopProgram.LevelOf(state), state, 7 * state), (assets.PlayerLevel.Value, assets.LevelForDisplay.Value, assets.Coins.Value));
            Assert.Equal(0, host.LogCapture.Count(LogLevel.Warning) + host.LogCapture.Count(LogLevel.Error));
        }
    }

    private static string Loaded(int state) => state == 0
        ? "loaded 0 level=0 shown=0 coins=0"
        : string.Create(CultureInfo.InvariantCulture, $"loaded {state} level={SaveLoopProgram.LevelOf(state)} shown={state} coins={7 * state}");

    /// <summary>The one state the file holds; fails when it does not read cleanly or its entries disagree.</summary>
    private int ReadState(int kill)
    {
        var capture = new CaptureLogSink();
        var store = PreferenceStore.OpenFile(_folder["prefs.json"], new Log(capture));
        Assert.True(capture.Entries.Count == 0, $"after kill {kill} the file should read cleanly: {string.Join(" | ", capture.Entries)}");
        var counter = store.GetInt(SaveLoopProgram.CounterKey, -1);
        Assert.True(JsonRecords.TryDeserialize<DataRaw>(store.GetString(DataCenter.JsonDataKey), out var document, out var problem), $"after kill {kill} the save document should read: {problem}");
        var values = document!.saveDataHolders.ToDictionary(r => r.name, r => JsonRecords.TryDeserialize<IntBasic>(r.jsondata, out var record, out _) ? record!.Value : int.MinValue);
        var expected = new Dictionary<string, int> { ["PlayerLevel"] = SaveLoopProgram.LevelOf(counter), ["Coins"] = 7 * counter, ["LevelForDisplay"] = counter };
        Assert.True(
            expected.All(e => values.GetValueOrDefault(e.Key, int.MinValue) == e.Value),
            $"after kill {kill} the entries mix two saves: counter {counter}, document {string.Join(", ", values.Select(v => $"{v.Key}={v.Value}"))}");
        Assert.True(store.GetString(SaveLoopProgram.PaddingKey) == SaveLoopProgram.PaddingOf(counter), $"after kill {kill} the large entry is not the one of save {counter}");
        Assert.Equal(1, store.GetInt(DataCenter.FreshBuildKey));
        return counter;
    }
}
