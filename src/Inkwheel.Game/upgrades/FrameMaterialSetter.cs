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
    public IntValue? frameMatTierInUse;

    public MeshRenderer? rendererForMatChange;

    public MaterialsListSO<Material>? frameMats;

    public void ChangeFrameMat()
    {
        if (frameMatTierInUse is null || frameMats is null || frameMats.materials.Count == 0)
        {
            Log.Error($"FrameMaterialSetter on '{Name}' has no tier or no materials; the frame stays as it is.");
            return;
        }

        var count = frameMats.materials.Count;
        var tier = frameMatTierInUse.Value;
        if (tier >= count)
        {
            frameMatTierInUse.MyValue = count - 1;
            tier = frameMatTierInUse.Value;
        }

        if (tier < 0 || !rendererForMatChange.IsAlive())
            return;
        rendererForMatChange!.SharedMaterial = frameMats.materials[tier];
    }

    protected override void OnEnable()
    {
        if (frameMatTierInUse is not null)
            frameMatTierInUse.MyValueChanged += FrameMatTierValueChanged;
    }

    protected override void OnDisable()
    {
        if (frameMatTierInUse is not null)
            frameMatTierInUse.MyValueChanged -= FrameMatTierValueChanged;
    }

    protected override void Start() => ChangeFrameMat();

    private void FrameMatTierValueChanged(int value) => ChangeFrameMat();
}
