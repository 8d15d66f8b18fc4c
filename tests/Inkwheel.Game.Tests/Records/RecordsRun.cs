/*
 * Starts autoplay races on a data folder and finds in their scenes what the records tests read. A
 * test calls Race, waits with WaitForGo or WaitForWin, then uses the getters; races given the same
 * folder see each other's saved records.
 */
using System.Numerics;
using Inkwheel.Game.Records;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Records;

/// <summary>What the records tests share: an autoplay race of a level on a data folder, and the win screen's best-time line.</summary>
internal static class RecordsRun
{
    public static GameRun Race(string folder, int level = 1, int seed = 1)
    {
        var run = new GameRun(level: level, autoplay: true, seed: seed, dataFolder: folder);
        // The pilot must not move on after the result, because the tests read the win screen and
        // the recorder once the race is won.
        run.Pilot!.AdvanceAfterResult = false;
        return run;
    }

    public static RunRecorder Recorder(GameRun run) => run.Engine.FindObjectOfType<RunRecorder>()!;

    public static GhostRider Ghost(GameRun run) => run.Engine.FindObjectOfType<GhostRider>()!;

    /// <summary>
    /// Both conditions are needed: tests use the recorder straight after this, so the started flag
    /// alone is not enough.
    /// </summary>
    public static void WaitForGo(GameRun run) =>
        Assert.True(run.Host.RunUntil(() => run.Assets.HasGameStarted.Value && Recorder(run).Recording is not null, 60f), "the race starts");

    public static void WaitForWin(GameRun run) =>
        Assert.True(run.Host.RunUntil(() => run.Engine.Find("Win Screen") is { ActiveInHierarchy: true }, 90f), "the autoplay wins the level");

    public static string WinLine(GameRun run) =>
        run.Engine.Find("Win Screen")!.Transform.Find("Panel")!.Find("Line")!.SceneObject.GetComponent<Label>()!.Text;

    public static Vector3 SeatPosition(GameRun run) => run.Seat.Transform.Position;
}
