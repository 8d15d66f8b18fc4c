namespace Inkwheel.Game.Content;

/// <summary>The opponent's wheel looks (tuning.json <c>OpponentLooks</c>).</summary>
/// <param name="ModelsFromLevel">The first shown level on which the opponent's wheels take a model of the catalogue.</param>
/// <param name="MaxWheelSizePercentIncrease">Largest growth of the opponent's wheels, in percent, drawn anew on every level.</param>
public sealed record OpponentLooksTuning(
    [Within(0, 10_000)] int ModelsFromLevel,
    [Within(0, 100)] int MaxWheelSizePercentIncrease);
