namespace Inkwheel.Game.Content;

/// <summary>The drawing view and the race cameras (tuning.json <c>Camera</c>).</summary>
public sealed record CameraTuning(
    [Within(1f, 100f)] float DrawOrthographicSize,
    [Within(1f, 500f)] float PlayMinDistance,
    [Within(1f, 500f), NotBelow(nameof(PlayMinDistance))] float PlayMaxDistance,
    [Within(0f, 30f)] float BlendSeconds);
