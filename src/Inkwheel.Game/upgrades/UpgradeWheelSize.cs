using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// One step bigger for the player's wheels, while the bonus is below its maximum. The test comes
/// before the step, so the last step may pass the maximum (a step of 20 up to 50: 0, 20, 40, 60).
/// </summary>
public sealed class UpgradeWheelSize : Component
{
    [FromAssets]
    public IntValue wheelSizePercentIncrease = null!;

    public int percentIncreasePerUpgrade;

    public int maxWheelSizePercent;

    /// <summary>Another step would still be taken.</summary>
    public bool CanGrow => wheelSizePercentIncrease.Value < maxWheelSizePercent;

    public void UpgradeSize()
    {
        if (!CanGrow)
            return;
        wheelSizePercentIncrease.MyValue = wheelSizePercentIncrease.MyValue + percentIncreasePerUpgrade;
    }
}
