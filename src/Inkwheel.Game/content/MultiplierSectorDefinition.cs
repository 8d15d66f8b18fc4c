namespace Inkwheel.Game.Content;

/// <summary>One sector of the end-of-level multiplier dial: its multiplier and its width in degrees.</summary>
public sealed record MultiplierSectorDefinition(
    [Within(1, 100)] int Multiplier,
    [Within(0.1f, 360f)] float AnglesTaken);
