/*
 * Checks how a shown level picks a scenery zone and how that zone colours the sky, fog and ground.
 * Most tests go through Apply, which builds a headless scene holding one Zoning over hand-made
 * zones, runs a frame and hands back the host with the component; they then compare the engine's
 * render settings with the colours the zone was given. The last test runs the real game with its
 * shipped tuning and follows the colours through to the level's own meshes. Whoever calls Apply
 * owns the returned host and has to dispose it.
 */
using Inkwheel.Game.Levels;
using Inkwheel.Game.Tests.Fixtures;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Levels;

public class ZoningTests
{
    /// <summary>
    /// One top colour per hand-made zone, so Apply can build three zones at most; a fourth would
    /// index past the end. The colours differ, so a wrong zone shows up as a wrong sky.
    /// </summary>
    private static readonly Color[] Tops = [Color.FromBytes(200, 0, 0), Color.FromBytes(0, 200, 0), Color.FromBytes(0, 0, 200)];
    private static readonly Color Bottom = Color.FromBytes(250, 250, 250);

    /// <summary>A zoning over <paramref name="zones"/> hand-made zones (zone i: top colour i, ground grey i/10), applied for <paramref name="level"/>.</summary>
    private static (HeadlessHost Host, Zoning Zoning) Apply(int level, int levelsPerZone, int zones, float colorRatio = 0.5f)
    {
        var host = new HeadlessHost();
        var levelValue = host.Engine.Assets.Add(new DataSystem.IntValue("Shown Level"));
        // Filled by the scene callback, which has to have run during Start or the frame after it
        // for the non-null return below to hold.
        Zoning? made = null;
        host.Engine.Scenes.Register(0, "zones", e =>
        {
            var zoning = e.CreateObject("Zoning").AddComponent<Zoning>();
            zoning.level = levelValue;
            zoning.changeMatAfterNLevels = levelsPerZone;
            zoning.colorRatio = colorRatio;
            // Gets no colours at all, which lets a test detect whether the zoning wrote to this
            // material instead of to a copy.
            zoning.skyboxMatInUse = new Material("Sky");
            zoning.groundMatInUse = new Material("Ground", Color.White);
            for (var i = 0; i < zones; i++)
            {
                var sky = new Material($"Sky {i}");
                sky.SetColor(SceneSettings.SkyTopColor, Tops[i]);
                sky.SetColor(SceneSettings.SkyBottomColor, Bottom);
                zoning.zonings.Add(new ZoningData { skybox = sky, groundColor = new Color(i / 10f, i / 10f, i / 10f) });
            }

            made = zoning;
        });
        // The level is queued before the scene starts, and a frame runs before returning, so
        // callers can assert on an applied zone without stepping the host themselves.
        host.Engine.Post(() => levelValue.MyValue = level);
        host.Start(0);
        host.Frame();
        return (host, made!);
    }

    /// <summary>
    /// The rows follow (level - 1) / 5 in whole numbers, modulo 3: level 11 gives 10 / 5 = 2, level
    /// 16 gives 3, which wraps to 0, and level 36 gives 7, which wraps to 1. Level 0 shares zone 0
    /// with level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(15, 2)]
    [InlineData(16, 0)]  // round again after the last zone
    [InlineData(20, 0)]
    [InlineData(31, 0)]
    [InlineData(36, 1)]
    public void FiveLevelsPerZoneWalkThreeZonesAndStartOverTheOnboardingLevelInTheFirst(int level, int zone)
    {
        var (host, zoning) = Apply(level, levelsPerZone: 5, zones: 3);
        using (host)
        {
            var scene = RenderSystem.Of(host.Engine).Settings;
            Assert.Equal(zone, zoning.ZoneInUse);
            Assert.Equal(Tops[zone], scene.Sky.GetColor(SceneSettings.SkyTopColor));
            Assert.Equal(Bottom, scene.Sky.GetColor(SceneSettings.SkyBottomColor));
            Assert.Equal(new Color(zone / 10f, zone / 10f, zone / 10f), zoning.groundMatInUse!.Color);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(1000)]
    public void WithASingleZoneEveryLevelWearsIt(int level)
    {
        var (host, zoning) = Apply(level, levelsPerZone: 2, zones: 1);
        using (host)
            Assert.Equal(0, zoning.ZoneInUse);
    }

    /// <summary>
    /// The expected colour uses an unclamped lerp on an already limited share, so the limiting has
    /// to come from the zoning. At 0.25 the fog is a quarter of the way from the top colour to the
    /// bottom: red goes from 200 to 212.5 on the byte scale.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    public void TheFogLiesBetweenTheSkysColoursAndARatioOutsideActsAsTheNearerEnd(float ratio, float share)
    {
        var (host, _) = Apply(1, levelsPerZone: 1, zones: 1, colorRatio: ratio);
        using (host)
            Assert.Equal(Color.LerpUnclamped(Tops[0], Bottom, share), RenderSystem.Of(host.Engine).Settings.FogColor);
    }

    [Fact]
    public void TheSceneGetsASkyOfItsOwnAndTheMaterialItIsCopiedFromStaysAsItWas()
    {
        // With one level per zone, level 3 lands in the third zone, hence the third top colour
        // below.
        var (host, zoning) = Apply(3, levelsPerZone: 1, zones: 3);
        using (host)
        {
            var sky = RenderSystem.Of(host.Engine).Settings.Sky;
            Assert.NotSame(zoning.skyboxMatInUse, sky);
            Assert.False(zoning.skyboxMatInUse!.HasColor(SceneSettings.SkyTopColor));
            Assert.Equal(Tops[2], sky.GetColor(SceneSettings.SkyTopColor));
        }
    }

    /// <summary>
    /// The shipped zones in the game: the shown level picks the sky, the fog and the colours the
    /// level's grass and hills are drawn in, whatever level is played beneath it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(1, 5, 2)]
    [InlineData(4, 8, 3)]
    [InlineData(1, 9, 0)]
    public void InTheGameTheShownLevelDressesTheSceneInItsZone(int level, int shown, int zone)
    {
        using var run = new GameRun(level: level, shownLevel: shown);
        // A negative ZoneInUse counts as not yet applied, so the colours are read only once a zone
        // is in place.
        Assert.True(run.Host.RunUntil(() => run.Engine.FindObjectOfType<Zoning>() is { ZoneInUse: >= 0 }, 5f), "the zone is applied");
        var tuning = run.Content.Tuning;
        var expected = tuning.Zoning.Zones[zone];
        var scene = RenderSystem.Of(run.Engine).Settings;

        Assert.Equal(expected.SkyTop, scene.Sky.GetColor(SceneSettings.SkyTopColor));
        Assert.Equal(expected.SkyBottom, scene.Sky.GetColor(SceneSettings.SkyBottomColor));
        Assert.Equal(Color.LerpUnclamped(expected.SkyTop, expected.SkyBottom, tuning.Zoning.ColorRatio), scene.FogColor);
        // Grass and hills are checked on the materials their renderers use, which proves that the
        // zone's colours reach the drawn meshes and not just the zoning's fields.
        var grass = run.Engine.Find("Grass")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(expected.Ground, grass.SharedMaterial!.Color);
        Assert.Equal(expected.NearHills, run.Engine.Find("Near Hills")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.Equal(expected.FarHills, run.Engine.Find("Far Hills")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
    }
}
