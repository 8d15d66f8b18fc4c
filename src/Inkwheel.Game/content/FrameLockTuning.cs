namespace Inkwheel.Game.Content;

/// <summary>The seat's and each wheel's anchor onto the drawn frame (tuning.json <c>FrameLock</c>).</summary>
/// <param name="Mass">Mass of a frame lock.</param>
public sealed record FrameLockTuning(
    [Within(0.01f, 100f)] float Mass);
