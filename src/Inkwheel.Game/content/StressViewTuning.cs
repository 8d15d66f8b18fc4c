using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>The player's bars showing their load during the race (tuning.json <c>StressView</c>).</summary>
/// <param name="Enabled">Whether the player's bars show their load during the race.</param>
/// <param name="CalmBelow">Load (force over break force) below which a bar keeps its own colour: a frame at rest sags a little everywhere.</param>
/// <param name="WarmAt">Load at which a bar is fully the warm colour; above it the warm colour turns critical towards a load of 1.</param>
/// <param name="Warm">The colour of a bar at <paramref name="WarmAt"/>.</param>
/// <param name="Critical">The colour of a bar about to break.</param>
/// <param name="RiseSeconds">Seconds the shown load takes to follow a rising load (about two thirds of the way).</param>
/// <param name="FallSeconds">Seconds the shown load takes to settle back, longer than the rise so a spike stays readable.</param>
public sealed record StressViewTuning(
    bool Enabled,
    [Within(0f, 1f)] float CalmBelow,
    [Within(0f, 1f), NotBelow(nameof(CalmBelow))] float WarmAt,
    Color Warm,
    Color Critical,
    [Within(0f, 5f)] float RiseSeconds,
    [Within(0f, 5f)] float FallSeconds);
