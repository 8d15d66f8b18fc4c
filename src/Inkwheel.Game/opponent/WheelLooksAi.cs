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
    [FromAssets]
    public IntValue levelForDisplay = null!;

    [Wired]
    public WheelLook frontWheelLook = null!;

    [Wired]
    public WheelLook backWheelLook = null!;

    /// <summary>The model index to show, chosen for the level by <see cref="WheelModelToUseAI"/>.</summary>
    [FromAssets("WheelModelToUseAi")]
    public IntValue wheelModelToUse = null!;

    /// <summary>The first shown level whose opponent wears a catalogue model.</summary>
    public int modelsFromLevel = 6;

    protected override void Start()
    {
        if (levelForDisplay.Value < modelsFromLevel)
            return;
        frontWheelLook.ActivateWheelModel(wheelModelToUse.Value);
        backWheelLook.ActivateWheelModel(wheelModelToUse.Value);
    }
}
