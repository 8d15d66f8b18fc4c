namespace Inkwheel.Game.Content;

/// <summary>The coins on the track (tuning.json <c>Coins</c>).</summary>
/// <param name="RotateSpeed">Degrees a coin on the track turns about its up axis every physics step.</param>
/// <param name="PickupRadius">Radius of a coin's pickup volume: generous, so a wheel rolling under it collects it.</param>
/// <param name="FlyTime">Seconds a collected coin's icon flies to the coin counter.</param>
public sealed record CoinsTuning(
    [Within(-360f, 360f)] float RotateSpeed,
    [Within(0.05f, 10f)] float PickupRadius,
    [Within(0f, 10f)] float FlyTime);
