namespace Inkwheel.Game.Content;

/// <summary>The connection bars between joint pairs (tuning.json <c>Bar</c>).</summary>
/// <param name="Radius">Radius of a bar's capsule.</param>
/// <param name="DetachImpulse">Impulse a bar gets as it breaks off, so it falls away from the frame.</param>
/// <param name="ReposeTolerance">How far a bar's far end may drift from where the bar was last laid before it is laid again, in metres.</param>
public sealed record BarTuning(
    [Within(0.01f, 2f)] float Radius,
    [Within(0f, 100f)] float DetachImpulse,
    [Within(0f, 1f)] float ReposeTolerance);
