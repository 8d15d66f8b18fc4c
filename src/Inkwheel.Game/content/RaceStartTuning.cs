namespace Inkwheel.Game.Content;

/// <summary>The countdown and the start of the race (tuning.json <c>RaceStart</c>).</summary>
public sealed record RaceStartTuning(
    [Within(0f, 10f)] float BreakDelay,
    [Within(1, 10)] int CountdownTime,
    [Within(0.05f, 5f)] float CountdownStep);
