namespace Inkwheel.Game.Content;

/// <summary>The finish line (tuning.json <c>Finish</c>).</summary>
/// <param name="DelayToShowUI">Seconds between a finish (or a crash) and its result screen.</param>
public sealed record FinishTuning(
    [Within(0f, 30f)] float DelayToShowUI);
