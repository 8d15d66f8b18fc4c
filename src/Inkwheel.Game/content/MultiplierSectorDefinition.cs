namespace Inkwheel.Game.Content;

/// <summary>One sector of the end-of-level multiplier dial: its multiplier and its width in degrees.</summary>
public sealed record MultiplierSectorDefinition(int Multiplier, float AnglesTaken);
