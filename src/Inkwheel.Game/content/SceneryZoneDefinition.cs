using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>
/// One scenery zone: the sky's two gradient colours, the colours of the ground, the soil under it
/// and the hills behind it, and the accent the HUD wears in it (the level badge, the ink and the
/// progress bars), chosen to stand out against that zone's sky.
/// </summary>
public sealed record SceneryZoneDefinition(string Name, Color SkyTop, Color SkyBottom, Color Ground, Color NearHills, Color FarHills, Color Soil, Color Accent);
