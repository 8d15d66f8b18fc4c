namespace Inkwheel.Platform.Haptics;

/// <summary>How a preset feels: a strength from 0 to 1 held for a short time.</summary>
/// <param name="Type">The preset played.</param>
/// <param name="Strength">0 (nothing) to 1 (the heavy impact).</param>
/// <param name="Seconds">How long it lasts.</param>
public readonly record struct HapticPulse(HapticType Type, float Strength, float Seconds);
