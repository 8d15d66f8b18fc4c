namespace Inkwheel.Game.Content;

/// <summary>How a stroke becomes joint pairs and a line (tuning.json <c>Drawing</c>).</summary>
public sealed record DrawingTuning(
    [Within(0.6f, 10f)] float DistanceForPointCreation,
    [Within(0f, 100f)] float InkSpendAmountIncrement,
    [Within(-2f, 2f)] float ZPosForJointSpawn,
    [Within(-10f, 10f)] float ZPosForDrawnLine,
    [Within(0.01f, 2f)] float LineWidth);
