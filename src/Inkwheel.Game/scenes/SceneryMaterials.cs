using System.Numerics;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The materials every level's scenery shares for the whole run: the sky the scene's own sky is
/// copied from, the ground's grass and the two rows of hills. The scenery zone of a level
/// recolours them, so all levels built from the same content wear the zone's colours.
/// </summary>
public sealed class SceneryMaterials
{
    public Material Sky { get; } = MakeSky();

    public Material Ground { get; } = new("Grass", Palette.Grass)
    {
        Texture = Texture.Checker(64, 2, Color.White, new Color(0.9f, 0.9f, 0.9f)),
        TextureScale = new Vector2(0.5f, 0.5f),
    };

    /// <summary>The earth under the grass, seen where the track's edge is cut.</summary>
    public Material Soil { get; } = new("Soil", Palette.Soil);

    public Material NearHills { get; } = new("Near Hills", Palette.NearHills);

    public Material FarHills { get; } = new("Far Hills", Palette.FarHills);

    private static Material MakeSky()
    {
        var sky = new Material("Sky");
        sky.SetColor(SceneSettings.SkyTopColor, Palette.SkyTop);
        sky.SetColor(SceneSettings.SkyBottomColor, Palette.SkyBottom);
        return sky;
    }
}
