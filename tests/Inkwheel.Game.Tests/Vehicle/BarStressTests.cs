using System.Numerics;
using Inkwheel.Game.Testing;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Rendering;

namespace Inkwheel.Game.Tests.Vehicle;

/// <summary>
/// The stress view: the player's bars take on warm and then critical colours as their joints'
/// force nears the break force, and keep their own colour at no load or while joints cannot break.
/// </summary>
public class BarStressTests
{
    /// <summary>
    /// A player pair hanging from a fixed one, its two joints loaded by gravity; then the physics is
    /// frozen (time scale 0), so the forces stay as they are while the frame hooks run on.
    /// </summary>
    private static (VehicleScene Scene, JointPair Hanging, List<BarStressTint> Bars) Hanging()
    {
        var scene = new VehicleScene();
        var hanging = HangingPair.Settle(scene, freeze: true, Vector2.UnitY);
        return (scene, hanging, scene.Engine.FindObjectsOfType<BarStressTint>());
    }

    // How red the bar reads: the ink is a dark blue-grey, the warm colour orange, the critical one
    // red, so red over green rises all the way from calm to critical.
    private static float Heat(MeshRenderer renderer) => renderer.DrawnColor.R - renderer.DrawnColor.G;

    /// <summary>
    /// The break force is set so that each case's load (force over break force) is what the
    /// joints carry; measuring off stands for the drawing and the race start's delay. A heavier
    /// load always shows hotter, no load or no measuring shows the bar's own colour, and a joint
    /// at its break force shows the critical colour.
    /// </summary>
    [Fact]
    public void TheTintFollowsTheJointsLoadOverItsBreakForce()
    {
        var (scene, hanging, bars) = Hanging();
        using (scene)
        {
            Assert.Equal(2, bars.Count);
            var controllers = new[] { hanging.FrontJointController!, hanging.BackJointController! };
            Assert.All(controllers, c => Assert.True(c.listOfFixed[0].CurrentForce > 0f, "gravity loads the hanging pair's joints"));
            var cases = new (string Name, float Load, bool Measuring)[]
            {
                ("drawing: loaded but not breakable yet", 0.9f, false),
                ("no force to speak of", 1e-6f, true),
                ("a quarter of the break force", 0.25f, true),
                ("half the break force", 0.5f, true),
                ("most of the break force", 0.85f, true),
                ("at the break force", 0.999f, true),
            };
            var lastHeat = -1f;
            foreach (var (name, load, measuring) in cases)
            {
                foreach (var controller in controllers)
                {
                    // A hair above the force itself, so the joint at its break force still holds.
                    controller.SetBreakThreshold(controller.listOfFixed[0].CurrentForce / load);
                    controller.ShouldMeasureThreshold = measuring;
                }

                scene.Host.RunSeconds(1.5f);
                foreach (var bar in bars)
                {
                    var renderer = bar.barRenderer!;
                    Assert.True(bar.Joint is not null, $"{name}: the bar watches its joint");
                    if (!measuring || load <= bar.calmBelow)
                    {
                        Assert.True(renderer.DrawnColor == renderer.SharedMaterial!.Color, $"{name}: the bar keeps its own colour, drew {renderer.DrawnColor}");
                        continue;
                    }

                    Assert.Equal(load, bar.ShownLoad, 2);
                    Assert.True(Heat(renderer) > lastHeat, $"{name}: a heavier load shows hotter ({Heat(renderer)} after {lastHeat})");
                }

                if (measuring && load > bars[0].calmBelow)
                    lastHeat = Heat(bars[0].barRenderer!);
            }

            Assert.All(bars, bar => Assert.True(Vector4.Distance(bar.barRenderer!.DrawnColor.ToVector4(), bar.critical.ToVector4()) < 0.01f, "at its break force a bar shows the critical colour"));
            Assert.All(controllers, c => Assert.Single(c.listOfFixed));
        }
    }

    [Fact]
    public void OnlyThePlayersBarsShowTheirLoad()
    {
        using var scene = new VehicleScene();
        Assert.NotNull(scene.Parts.Bar.GetComponent<BarStressTint>());
        Assert.Null(scene.OpponentParts.Bar.GetComponent<BarStressTint>());
    }
}
