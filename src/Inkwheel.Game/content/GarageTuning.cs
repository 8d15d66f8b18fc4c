namespace Inkwheel.Game.Content;

/// <summary>The garage's cosmetics and the wheel size step (tuning.json <c>Garage</c>).</summary>
/// <param name="Wheels">The garage's wheel tiers: the plain wheel, then the catalogue's models in order.</param>
/// <param name="Materials">The garage's frame materials by tier.</param>
/// <param name="WheelSizeStepPercent">Percent one wheel size step adds to the player's wheels.</param>
/// <param name="MaxWheelSizePercent">No step is taken once the size bonus has reached this.</param>
/// <param name="WheelSizeStepPrice">Coins the first size step costs; each later step costs that much more.</param>
public sealed record GarageTuning(
    [Count(1, 64)] IReadOnlyList<CosmeticTierDefinition> Wheels,
    [Count(1, 64)] IReadOnlyList<FrameMaterialDefinition> Materials,
    [Within(1, 100)] int WheelSizeStepPercent,
    [Within(0, 500)] int MaxWheelSizePercent,
    [Within(0, GameTuning.MaxPrice)] int WheelSizeStepPrice);
