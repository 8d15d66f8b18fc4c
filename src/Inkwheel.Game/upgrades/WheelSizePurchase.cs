using System.Globalization;
using DataSystem;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// The garage's wheel size button: each step bigger costs <see cref="stepPrice"/> times the number
/// of the step (the second step twice the first); a step is paid only when it is taken.
/// </summary>
public sealed class WheelSizePurchase : Component
{
    [FromScene]
    public UpgradeWheelSize upgrade = null!;

    [FromAssets("Coins")]
    public IntValue coinCurrency = null!;

    public int stepPrice;

    /// <summary>The size bonus now, then the next step's price or "MAX".</summary>
    [Wired]
    public Label statusText = null!;

    /// <summary>Coins the next step costs; never below 0, which a purchase would pay out, however the saved size reads.</summary>
    public int NextPrice => upgrade.percentIncreasePerUpgrade > 0
        ? (int)Math.Clamp(stepPrice * (upgrade.wheelSizePercentIncrease.Value / (long)upgrade.percentIncreasePerUpgrade + 1), 0, int.MaxValue)
        : 0;

    public void Buy()
    {
        if (!upgrade.CanGrow)
            return;
        var cost = NextPrice;
        if (coinCurrency.MyValue < cost)
        {
            Log.Info($"Garage: not enough coins for a bigger wheel ({cost}).");
            return;
        }

        coinCurrency.MyValue = coinCurrency.MyValue - cost;
        upgrade.UpgradeSize();

        // The price and the bigger wheel go to disk together, at once.
        SaveSet.Of(Engine).WriteNow();
    }

    public void Refresh()
    {
        var now = "+" + upgrade.wheelSizePercentIncrease.Value.ToString(CultureInfo.InvariantCulture) + "%";
        statusText.Text = upgrade.CanGrow ? now + "   next: " + NextPrice.ToString(CultureInfo.InvariantCulture) + " COINS" : now + "   MAX";
    }

    protected override void OnEnable()
    {
        upgrade.wheelSizePercentIncrease.MyValueChanged += ValueChanged;
        Refresh();
    }

    protected override void OnDisable() => upgrade.wheelSizePercentIncrease.MyValueChanged -= ValueChanged;

    private void ValueChanged(int value) => Refresh();
}
