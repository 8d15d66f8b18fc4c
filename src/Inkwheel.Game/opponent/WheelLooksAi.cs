using DataSystem;
using Inkwheel.Game.Upgrades;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Opponent;

/// <summary>
/// Dresses one of the opponent's wheel axes in the model chosen for the level, once the player
/// has come far enough (<see cref="modelsFromLevel"/>); before that its wheels stay plain. The
/// choice is made at creation, so it is in place when this applies it before the first frame.
/// </summary>
public sealed class WheelLooksAi : Component
{
    /// <summary>The level number the player sees.</summary>
    public IntValue? levelForDisplay;

    public WheelLook? frontWheelLook;

    public WheelLook? backWheelLook;

    /// <summary>The model index to show; model 0 when unassigned.</summary>
    public IntValue? wheelModelToUse;

    /// <summary>The first shown level whose opponent wears a catalogue model.</summary>
    public int modelsFromLevel = 6;

    protected override void Start()
    {
        if (levelForDisplay is null)
        {
            Log.Warning($"WheelLooksAi on '{Name}' has no level number; the opponent's wheels stay plain.");
            return;
        }

        if (levelForDisplay.Value < modelsFromLevel)
            return;
        var index = wheelModelToUse?.Value ?? 0;
        if (frontWheelLook.IsAlive())
            frontWheelLook!.ActivateWheelModel(index);
        if (backWheelLook.IsAlive())
            backWheelLook!.ActivateWheelModel(index);
    }
}
