namespace Inkwheel.Game.Content;

/// <summary>Every vehicle's wheels (tuning.json <c>Wheel</c>).</summary>
public sealed record WheelTuning(
    [Within(0.01f, 1000f)] float Mass,
    [Within(0.05f, 10f)] float Radius,
    [Within(0f, 10f)] float Friction,
    [Within(0.01f, 5f)] float Width);
