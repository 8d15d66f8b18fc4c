using DataSystem;
using Inkwheel.Platform.Rendering;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// Dresses one piece of the player's frame in the material of the frame tier in use, before its
/// first frame and on every change; a tier past the last material is pulled back to the last one
/// and stored that way.
/// </summary>
public sealed class FrameMaterialSetter : Component
{
    [FromAssets("FrameMatTierInUse")]
    public IntValue frameMatTierInUse = null!;

    [Wired]
    public MeshRenderer rendererForMatChange = null!;

    [FromAssets]
    public MaterialsListSO<Material> frameMats = null!;

    public void ChangeFrameMat()
    {
        if (frameMats.materials.Count == 0)
        {
            Log.Error($"FrameMaterialSetter on '{Name}' has no materials; the frame stays as it is.");
            return;
        }

        var count = frameMats.materials.Count;
        var tier = frameMatTierInUse.Value;
        if (tier >= count)
        {
            frameMatTierInUse.MyValue = count - 1;
            tier = frameMatTierInUse.Value;
        }

        if (tier < 0)
            return;
        rendererForMatChange.SharedMaterial = frameMats.materials[tier];
    }

    protected override void OnEnable() => frameMatTierInUse.MyValueChanged += FrameMatTierValueChanged;

    protected override void OnDisable() => frameMatTierInUse.MyValueChanged -= FrameMatTierValueChanged;

    protected override void Start() => ChangeFrameMat();

    private void FrameMatTierValueChanged(int value) => ChangeFrameMat();
}
