using Inkwheel.Game.Content;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Scenes;

/// <summary>
/// The wheel models a wheel can wear in place of its plain base: generated meshes, each its own
/// silhouette at the tuning's wheel radius and width, so a model fits the wheel's collider. Every
/// wheel of both vehicles carries the whole catalogue behind a <see cref="WheelLook"/>; the
/// opponent's varied wheels pick from it by index, as the player's cosmetic tiers will.
/// </summary>
public sealed class WheelCatalogue
{
    private readonly Material TyreRubber = new("Model Tyre", Color.FromBytes(36, 36, 42));
    private readonly Material Chrome = new("Chrome", Color.FromBytes(214, 220, 230));
    private readonly Material HubYellow = new("Hub Yellow", Color.FromBytes(246, 196, 46));
    private readonly Material Gold = new("Star Gold", Color.FromBytes(230, 176, 52));
    private readonly Material Stripe = new("Tyre Stripe", Color.FromBytes(222, 58, 52));
    private readonly Material Steel = new("Gear Steel", Color.FromBytes(84, 128, 176));
    private readonly Material Orange = new("Gear Hub", Color.FromBytes(240, 128, 40));
    private readonly Material WhiteWall = new("White Wall", Color.FromBytes(244, 244, 240));
    private readonly Material DiscRed = new("Disc", Color.FromBytes(200, 40, 60));

    private readonly List<Model> _models;

    public WheelCatalogue(GameTuning tuning)
    {
        var r = tuning.Wheel.Radius;
        var half = tuning.Wheel.Width / 2f;
        _models = [Spoked(r, half), Offroad(r, half), Star(r, half), Gear(r, half), Disc(r, half)];
    }

    /// <summary>The models' names, by catalogue index.</summary>
    public IReadOnlyList<string> Names => _models.Select(m => m.Name).ToList();

    public int Count => _models.Count;

    /// <summary>
    /// Puts every model, hidden, under <paramref name="wheel"/> beside its <paramref name="baseModel"/>,
    /// and a <see cref="WheelLook"/> on the wheel that switches between them.
    /// </summary>
    public WheelLook Dress(Engine engine, SceneObject wheel, SceneObject baseModel)
    {
        var look = wheel.AddComponent<WheelLook>();
        look.baseWheelModel = baseModel;
        foreach (var model in _models)
        {
            var obj = engine.CreateObject($"Wheel Model {model.Name}", wheel);
            var marker = obj.AddComponent<WheelModel>();
            foreach (var (mesh, material, recolour) in model.Parts)
            {
                var part = SceneKit.MeshChild(engine, obj, mesh.Name, mesh, material);
                if (recolour)
                    marker.wheelMeshesForColorChange.Add(part.GetComponent<MeshRenderer>()!);
            }

            obj.SetActive(false);
            look.wheelModels.Add(obj);
        }

        return look;
    }

    /// <summary>The meshes of the model at <paramref name="index"/>, for a look at them outside a wheel.</summary>
    public IReadOnlyList<Mesh> MeshesOf(int index) => _models[index].Parts.Select(p => p.Mesh).ToList();

    // A thin tyre on a chrome rim with eight wire spokes: the bicycle-light classic.
    private Model Spoked(float r, float half)
    {
        var tyre = new MeshKit().Ring(MeshKit.Circle(r, 40), 0.8f * r, -half, half).Build("Spoked Tyre");
        var metal = new MeshKit().Ring(MeshKit.Circle(0.8f * r, 40), 0.7f * r, -half * 0.8f, half * 0.8f);
        for (var i = 0; i < 8; i++)
            metal.Plate(MeshKit.Bar(0.1f * r, 0.72f * r, 0.025f * r, i * MathF.PI / 4f), -half * 0.3f, half * 0.3f);
        metal.Plate(MeshKit.Circle(0.15f * r, 16), -half * 0.9f, half * 0.9f);
        return new Model("Spoked", [(tyre, TyreRubber, true), (metal.Build("Spoked Rim"), Chrome, false)]);
    }

    // A fat knobbly tyre around a small yellow hub: sixteen tread blocks break its outline.
    private Model Offroad(float r, float half)
    {
        var tyre = new MeshKit().Ring(MeshKit.Toothed(0.86f * r, r, 16, 0.55f), 0.52f * r, -half * 1.15f, half * 1.15f).Build("Offroad Tyre");
        var hub = new MeshKit().Ring(MeshKit.Circle(0.52f * r, 24), 0.2f * r, -half, half);
        for (var i = 0; i < 5; i++)
            hub.Plate(MeshKit.Circle(0.06f * r, 8, centre: MeshKit.Circle(0.36f * r, 5, MathF.PI / 2f)[i]), half, half * 1.25f);
        hub.Plate(MeshKit.Circle(0.2f * r, 16), -half * 0.6f, half * 0.6f);
        return new Model("Offroad", [(tyre, TyreRubber, true), (hub.Build("Offroad Hub"), HubYellow, false)]);
    }

    // A slick with a red stripe and a five-armed golden alloy.
    private Model Star(float r, float half)
    {
        var tyre = new MeshKit().Ring(MeshKit.Circle(r, 40), 0.78f * r, -half, half).Build("Star Tyre");
        var stripe = new MeshKit().Ring(MeshKit.Circle(0.78f * r, 40), 0.72f * r, -half * 0.9f, half * 0.9f).Build("Star Stripe");
        var alloy = new MeshKit().Plate(MeshKit.Star(0.73f * r, 0.26f * r, 5), -half * 0.5f, half * 0.5f)
            .Plate(MeshKit.Circle(0.16f * r, 16), -half * 0.8f, half * 0.8f)
            .Build("Star Alloy");
        return new Model("Star", [(tyre, TyreRubber, true), (stripe, Stripe, false), (alloy, Gold, false)]);
    }

    // A steel cog with ten square teeth and an orange cross for a hub: no tyre at all.
    private Model Gear(float r, float half)
    {
        var cog = new MeshKit().Ring(MeshKit.Toothed(0.8f * r, r, 10, 0.5f), 0.5f * r, -half, half).Build("Gear Ring");
        var cross = new MeshKit();
        for (var i = 0; i < 4; i++)
            cross.Plate(MeshKit.Bar(0f, 0.52f * r, 0.09f * r, i * MathF.PI / 2f + MathF.PI / 4f), -half * 0.6f, half * 0.6f);
        cross.Plate(MeshKit.Circle(0.18f * r, 12), -half * 0.9f, half * 0.9f);
        return new Model("Gear", [(cog, Steel, true), (cross.Build("Gear Hub"), Orange, false)]);
    }

    // A racing disc: a black tyre with a white wall around a solid red disc.
    private Model Disc(float r, float half)
    {
        var tyre = new MeshKit().Ring(MeshKit.Circle(r, 40), 0.68f * r, -half, half).Build("Disc Tyre");
        var wall = new MeshKit().Ring(MeshKit.Circle(0.9f * r, 40), 0.8f * r, -half * 1.08f, half * 1.08f).Build("Disc White Wall");
        var disc = new MeshKit().Plate(MeshKit.Circle(0.68f * r, 32), -half * 0.7f, half * 0.7f)
            .Plate(MeshKit.Circle(0.14f * r, 12), -half * 0.95f, half * 0.95f)
            .Build("Disc Face");
        return new Model("Disc", [(tyre, TyreRubber, true), (wall, WhiteWall, false), (disc, DiscRed, false)]);
    }

    private sealed record Model(string Name, List<(Mesh Mesh, Material Material, bool Recolour)> Parts);
}
