namespace Inkwheel.Game.Content;

/// <summary>The scenery zones the shown levels walk through (tuning.json <c>Zoning</c>).</summary>
/// <param name="ChangeMatAfterNLevels">Shown levels per scenery zone.</param>
/// <param name="ColorRatio">Where the fog colour lies between the sky's top (0) and bottom (1) colour.</param>
/// <param name="Zones">The scenery zones in the order the levels walk through them.</param>
public sealed record ZoningTuning(
    [Within(1, 100)] int ChangeMatAfterNLevels,
    [Within(0f, 1f)] float ColorRatio,
    [Count(1, 64)] IReadOnlyList<SceneryZoneDefinition> Zones);
