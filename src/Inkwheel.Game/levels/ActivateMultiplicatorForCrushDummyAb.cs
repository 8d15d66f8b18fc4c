using Inkwheel.Game.Services;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>Switches on the multiplier variant of the player's cohort before the first frame; the other one is left as built.</summary>
public sealed class ActivateMultiplicatorForCrushDummyAb : Component
{
    public SceneObject? regularMultiplicator;

    public SceneObject? crushAbTestMultiplicator;

    protected override void Start()
    {
        var variant = ABTestControl.Instance(Engine) is { crashDummy: true } ? crushAbTestMultiplicator : regularMultiplicator;
        if (variant.IsAlive())
            variant!.SetActive(true);
    }
}
