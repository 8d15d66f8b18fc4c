namespace Inkwheel.Game.Content;

/// <summary>One tier of a cosmetic property in the garage: its name, its price in coins (0 for none) and the shown level that brings it without paying (0 for none).</summary>
public sealed record CosmeticTierDefinition(
    string Name,
    [Within(0, GameTuning.MaxPrice)] int Price,
    [Within(0, 10_000)] int UnlockLevel);
