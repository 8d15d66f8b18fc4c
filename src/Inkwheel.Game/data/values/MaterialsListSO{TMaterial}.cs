using Inkwheel.Platform.Assets;

namespace DataSystem;

/// <summary>
/// The frame materials by tier, indexed by the tier in use. Generic over the material type because
/// the data layer must not depend on the renderer; the content names the renderer's material type.
/// </summary>
public sealed class MaterialsListSO<TMaterial> : Asset where TMaterial : class
{
    public List<TMaterial> materials = new();

    public MaterialsListSO(string assetName)
        : base(assetName)
    {
    }
}
