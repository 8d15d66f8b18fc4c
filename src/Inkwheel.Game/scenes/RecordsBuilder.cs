using Inkwheel.Game.Content;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Records;
using Inkwheel.Platform;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The level's records: "GO!" starts the recording of the player's run and the ghost of the best
/// one, the seat's crossing stamps the time, a won race offers it as the best, and the win screen's
/// line under the title says the best (and "New best!").
/// </summary>
public static class RecordsBuilder
{
    public sealed record Records(RunRecorder Recorder, GhostRider Ghost, BestTimeLine Line);

    public static Records Build(Engine engine, GameAssets a, GameTuning t, RaceResult result)
    {
        var root = engine.CreateObject("Records");
        var recorder = root.AddComponent<RunRecorder>();
        recorder.stepsPerSample = t.Ghost.StepsPerSample;
        recorder.maxSeconds = t.Ghost.MaxSeconds;

        var ghost = root.AddComponent<GhostRider>();
        ghost.alpha = t.Ghost.Alpha;
        ghost.depthOffset = t.Ghost.DepthOffset;
        ghost.holdSeconds = t.Ghost.HoldSeconds;

        var line = root.AddComponent<BestTimeLine>();
        line.line = result.winScreen?.Transform.Find("Panel")?.Find("Line")?.SceneObject.GetComponent<Label>();

        // The ghost is built before the recording starts, so its own objects are never recorded.
        var go = SceneKit.Listen(engine, a.OnCountdownFinished, root);
        go.OnRaiseEmpty.Add(ghost.OnRaceBegan);
        go.OnRaiseEmpty.Add(recorder.OnRaceBegan);
        SceneKit.Listen(engine, a.OnPlayerCrossedFinishLine, root).OnRaiseTransform.Add(_ => recorder.OnPlayerCrossed());
        result.OnRaceDecided.Add(recorder.OnRaceDecided);
        result.OnWinScreenShown.Add(line.Show);
        return new Records(recorder, ghost, line);
    }
}
