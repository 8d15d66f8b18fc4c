using Inkwheel.Game.Content;
using Inkwheel.Game.Drawing;
using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Tests.Levels;

/// <summary>
/// Each scenery zone dresses the whole game scene in its palette: the sky, the ground and the soil
/// under it, and the HUD's accent (the ink bar, the progress fill, the level badge), and the
/// accent keeps the white numbers and the white bar tracks it sits with readable.
/// </summary>
public class ZonePaletteTests
{
    private static readonly GameTuning Tuning = new(Inkwheel.Game.Content.Tuning.LoadDefault());

    public static TheoryData<int> Zones => new(Enumerable.Range(0, Tuning.Zoning.Zones.Count));

    private static UiColor Ui(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    // Contrast as screen readability is usually measured: relative luminances, lighter over darker.
    private static float Contrast(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void AZoneDressesTheSceneryAndTheHudInItsPalette(int zoneIndex)
    {
        var zone = Tuning.Zoning.Zones[zoneIndex];
        var shown = zoneIndex * Tuning.Zoning.ChangeMatAfterNLevels + 1;
        using var run = new GameRun(level: 1, shownLevel: shown);
        run.WaitForDrawing();

        var zoning = run.Engine.FindObjectOfType<Zoning>()!;
        Assert.Equal(zoneIndex, zoning.ZoneInUse);
        var sky = RenderSystem.Of(run.Engine).Settings.Sky;
        Assert.Equal(zone.SkyTop, sky.GetColor(SceneSettings.SkyTopColor));
        Assert.Equal(zone.Ground, run.Assets.Scenery.Ground.Color);
        Assert.Equal(zone.Soil, run.Assets.Scenery.Soil.Color);

        var accent = Ui(zone.Accent);
        var ink = run.Engine.FindObjectOfType<InkBarManager>()!.inkSlider!;
        Assert.Equal(accent, ink.FillColor);
        Assert.NotEmpty(zoning.accentImages);
        Assert.All(zoning.accentImages, image => Assert.Equal(accent, image.Color));
        Assert.True(Contrast(zone.Accent, Color.White) >= 3f, $"{zone.Name}: white numbers on the accent and the accent on a white track read, contrast {Contrast(zone.Accent, Color.White):0.0}");
    }
}
