using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Content;

/// <summary>One scenery zone: the sky's two gradient colours and the colours of the ground and the hills behind it.</summary>
public sealed record SceneryZoneDefinition(string Name, Color SkyTop, Color SkyBottom, Color Ground, Color NearHills, Color FarHills);
