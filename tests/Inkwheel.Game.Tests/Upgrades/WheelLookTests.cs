/*
 * Checks how a wheel swaps its visible model and whether the catalogue's models fit the physical
 * wheel. The first two tests build a small wheel by hand through `Wheel`, switch models by index
 * and read the outcome from the active children, the change events and the logged warnings. The
 * last needs no scene and measures the catalogue's meshes against the tuning.
 */
using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;

namespace Inkwheel.Game.Tests.Upgrades;

public class WheelLookTests
{
    /// <summary>A wheel with its base and three catalogue entries, the middle one empty.</summary>
    private static (HeadlessHost Host, WheelLook Look, List<WheelModel> Changes) Wheel()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "wheel", _ => { });
        host.Start(0);
        var e = host.Engine;
        var wheel = e.CreateObject("Wheel");
        // Kept inactive while it is put together, so the wheel goes active only once its base and
        // its list are in place.
        wheel.SetActive(false);
        var look = wheel.AddComponent<WheelLook>();
        look.baseWheelModel = e.CreateObject("Base", wheel);
        foreach (var name in new[] { "Model 0", null, "Model 2" })
        {
            if (name is null)
            {
                // The empty entry keeps its slot, so index 2 still means "Model 2" and the count
                // is 3.
                look.wheelModels.Add(null);
                continue;
            }

            var model = e.CreateObject(name, wheel);
            model.AddComponent<WheelModel>();
            model.SetActive(false);
            look.wheelModels.Add(model);
        }

        wheel.SetActive(true);
        var changes = new List<WheelModel>();
        look.wheelModelChanged.Add(changes.Add);
        return (host, look, changes);
    }

    /// <summary>
    /// Lists all active children, so a base left on beside a model would read "Base,Model 0" and
    /// fail the comparison.
    /// </summary>
    private static string Showing(WheelLook look) =>
        string.Join(",", look.SceneObject.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name));

    [Fact]
    public void ShowingAModelHidesTheBaseAndTheModelShownBefore()
    {
        var (host, look, changes) = Wheel();
        using (host)
        {
            Assert.Equal(3, look.GetWheelModelsCount());
            look.ActivateWheelModel(0);
            Assert.Equal("Model 0", Showing(look));
            look.ActivateWheelModel(2);
            Assert.Equal("Model 2", Showing(look));
            // One event for each model shown, in the order of the calls.
            Assert.Equal(new[] { "Model 0", "Model 2" }, changes.Select(m => m.SceneObject.Name));
        }
    }

    [Theory]
    [InlineData(1, 0)]   // an empty entry
    [InlineData(3, 1)]   // beyond the list
    [InlineData(-1, 1)]
    public void AnEmptyOrMissingEntryLeavesTheWheelAsItIs(int index, int warnings)
    {
        var (host, look, changes) = Wheel();
        using (host)
        {
            // Tried once with the base showing and once more with a model showing, since neither
            // may be disturbed.
            look.ActivateWheelModel(index);
            Assert.Equal("Base", Showing(look));

            look.ActivateWheelModel(2);
            look.ActivateWheelModel(index);
            Assert.Equal("Model 2", Showing(look));
            Assert.Single(changes);
            // The bad index is used twice: 3 logs two warnings, the empty entry at 1 logs none.
            Assert.Equal(2 * warnings, host.LogCapture.Count(LogLevel.Warning));
        }
    }

    /// <summary>
    /// A model takes the place of the wheel the physics rolls, so its outline has to be that wheel:
    /// as wide as the collider's radius all round, and about as deep as the tyre it replaces.
    /// </summary>
    [Fact]
    public void EveryCatalogueModelFitsTheWheelItIsWornOnAndNoTwoAreBuiltAlike()
    {
        var tuning = new GameTuning(Tuning.LoadDefault());
        var catalogue = new WheelCatalogue(tuning);
        Assert.True(catalogue.Count >= 4, "at least four wheel models");
        // Holds vertex counts, so two models count as alike when their totals match, whatever
        // their shapes.
        var builds = new HashSet<int>();
        for (var i = 0; i < catalogue.Count; i++)
        {
            var vertices = catalogue.MeshesOf(i).SelectMany(m => m.Vertices.ToArray()).ToList();
            // The axle runs along Z, so the distance in the XY plane is the radius the model
            // reaches.
            var reach = vertices.Max(v => new Vector2(v.X, v.Y).Length());
            // Measured from the middle to one side, which is why the range below lies around half
            // the wheel's width.
            var depth = vertices.Max(v => MathF.Abs(v.Z));
            Assert.True(MathF.Abs(reach - tuning.Wheel.Radius) < 0.01f, $"{catalogue.Names[i]} reaches {reach}, the wheel {tuning.Wheel.Radius}");
            Assert.InRange(depth, tuning.Wheel.Width * 0.4f, tuning.Wheel.Width * 0.65f);
            Assert.True(builds.Add(vertices.Count), $"{catalogue.Names[i]} is built like another model");
        }
    }
}
