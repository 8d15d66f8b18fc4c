namespace Inkwheel.Game.Content;

/// <summary>The driver's seat (tuning.json <c>Seat</c>).</summary>
public sealed record SeatTuning(
    [Within(0.01f, 1000f)] float Mass,
    [Within(0f, 60f)] float TimeOnGroundBeforeGameOver,
    [Within(0f, 120f)] float TimePlayerIdleBeforeGameOver);
