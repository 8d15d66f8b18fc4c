namespace Inkwheel.Game.Content;

/// <summary>The out-of-ink fail (tuning.json <c>OutOfInk</c>).</summary>
/// <param name="FailScreenDelay">Seconds between running out of ink (with no offer standing) and the fail screen.</param>
public sealed record OutOfInkTuning(
    [Within(0f, 30f)] float FailScreenDelay);
