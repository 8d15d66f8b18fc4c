namespace Inkwheel.Game.Content;

/// <summary>The recorded best run and the ghost that replays it (tuning.json <c>Ghost</c>).</summary>
/// <param name="StepsPerSample">
/// Physics steps between two samples of a recorded run. With the 0.02 s step, 4 steps a sample is
/// 12.5 samples a second: smooth enough under interpolation, and a 30-second run of a drawn frame
/// stays a small file.
/// </param>
/// <param name="MaxSeconds">The longest run a ghost keeps, in seconds.</param>
/// <param name="Alpha">How opaque the ghost vehicle is.</param>
/// <param name="DepthOffset">World z the ghost runs at beside the player's lane (the camera looks from +z, so negative is behind).</param>
/// <param name="HoldSeconds">Seconds the ghost stands at its last pose before it goes.</param>
public sealed record GhostTuning(
    [Within(1, 50)] int StepsPerSample,
    [Within(5f, 600f)] float MaxSeconds,
    [Within(0.05f, 1f)] float Alpha,
    [Within(-20f, 20f)] float DepthOffset,
    [Within(0f, 30f)] float HoldSeconds);
