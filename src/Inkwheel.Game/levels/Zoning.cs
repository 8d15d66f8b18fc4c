using DataSystem;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Levels;

/// <summary>
/// Dresses the scene in the scenery zone of the level number before the first frame: every
/// <see cref="changeMatAfterNLevels"/> levels the next zone of <see cref="zonings"/>, looping back
/// to the first after the last (levels 1 to n the first zone, and level 0 too). The scene gets a
/// sky of its own, copied from <see cref="skyboxMatInUse"/>, with the zone's gradient and a fog
/// between its two colours; the shared ground and hill materials are recoloured and keep the
/// zone's colours until the next choice.
/// </summary>
public sealed class Zoning : Component
{
    /// <summary>The level number the zone follows: the shown one.</summary>
    [FromAssets("LevelForDisplay")]
    public IntValue level = null!;

    /// <summary>Levels per zone; at least 1.</summary>
    public int changeMatAfterNLevels = 5;

    /// <summary>Where the fog lies between the sky's first (0) and second (1) colour; clamped to that range.</summary>
    public float colorRatio = 0.5f;

    /// <summary>The sky the scene's copy is made from; never changed itself.</summary>
    public Material? skyboxMatInUse;

    /// <summary>The ground material every level shares.</summary>
    public Material? groundMatInUse;

    public Material? nearHillsMatInUse;

    public Material? farHillsMatInUse;

    public Material? soilMatInUse;

    /// <summary>HUD images that wear the zone's accent (the level badge, the bars' fills).</summary>
    public List<Image> accentImages = new();

    /// <summary>HUD sliders whose fill wears the zone's accent.</summary>
    public List<Slider> accentSliders = new();

    public List<ZoningData> zonings = new();

    public Color color1;

    public Color color2;

    public Color fogi;

    /// <summary>The index of the zone applied; −1 before any.</summary>
    public int ZoneInUse { get; private set; } = -1;

    /// <summary>
    /// The zone of <paramref name="level"/>: ⌊(level − 1) / n⌋ modulo the zone count, with level 0
    /// (the onboarding level) in the first zone.
    /// </summary>
    public static int ZoneFor(int level, int levelsPerZone, int zoneCount)
    {
        var q = level / levelsPerZone;
        var r = level - q * levelsPerZone;
        var k = r == 0 ? q - 1 : q;
        var m = k % zoneCount;
        return m < 0 ? 0 : Math.Min(m, zoneCount - 1);
    }

    /// <summary>Gives the scene's sky the gradient of <paramref name="mat"/> and the fog its blend.</summary>
    public void SetSkyboxAndFog(Material? mat)
    {
        if (mat is null)
        {
            Log.Warning($"Zoning on '{Name}': the zone has no sky material; the sky stays as it is.");
            return;
        }

        color1 = mat.GetColor(SceneSettings.SkyTopColor);
        color2 = mat.GetColor(SceneSettings.SkyBottomColor);
        fogi = Color.LerpUnclamped(color1, color2, Math.Clamp(colorRatio, 0f, 1f));
        var settings = RenderSystem.Of(Engine).Settings;
        settings.Sky.SetColor(SceneSettings.SkyTopColor, color1);
        settings.Sky.SetColor(SceneSettings.SkyBottomColor, color2);
        settings.FogColor = fogi;
    }

    public void SetGroundColor(Color color)
    {
        if (groundMatInUse is not null)
            groundMatInUse.Color = color;
    }

    /// <summary>Gives the HUD's accent images and slider fills <paramref name="color"/>.</summary>
    public void SetAccent(Color color)
    {
        var accent = new UiColor(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
        foreach (var image in accentImages)
        {
            if (image.IsAlive())
                image.Color = accent;
        }

        foreach (var slider in accentSliders)
        {
            if (slider.IsAlive())
                slider.FillColor = accent;
        }
    }

    protected override void Start()
    {
        if (zonings.Count == 0 || changeMatAfterNLevels < 1)
        {
            Log.Warning($"Zoning on '{Name}' needs at least one zone and at least one level per zone; the scenery stays as it is.");
            return;
        }

        color1 = color2 = Color.Clear;
        var settings = RenderSystem.Of(Engine).Settings;
        settings.Sky = skyboxMatInUse is null ? new Material(settings.Sky) : new Material(skyboxMatInUse);
        var index = ZoneFor(level.Value, changeMatAfterNLevels, zonings.Count);
        var zone = zonings[index];
        ZoneInUse = index;
        SetGroundColor(zone.groundColor);
        if (nearHillsMatInUse is not null)
            nearHillsMatInUse.Color = zone.nearHillsColor;
        if (farHillsMatInUse is not null)
            farHillsMatInUse.Color = zone.farHillsColor;
        if (soilMatInUse is not null)
            soilMatInUse.Color = zone.soilColor;
        SetAccent(zone.accentColor);
        SetSkyboxAndFog(zone.skybox);
    }
}
