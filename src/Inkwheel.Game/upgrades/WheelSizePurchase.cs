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
    public UpgradeWheelSize? upgrade;

    public IntValue? coinCurrency;

    public int stepPrice;

    /// <summary>The size bonus now, then the next step's price or "MAX".</summary>
    public Label? statusText;

    /// <summary>Coins the next step costs.</summary>
    public int NextPrice => upgrade is { percentIncreasePerUpgrade: > 0 } u && u.wheelSizePercentIncrease is { } v
        ? stepPrice * (v.Value / u.percentIncreasePerUpgrade + 1)
        : 0;

    public void Buy()
    {
        if (upgrade is null || coinCurrency is null)
        {
            Log.Warning($"WheelSizePurchase on '{Name}' has no size upgrade or no coin balance.");
            return;
        }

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
        if (!statusText.IsAlive() || upgrade?.wheelSizePercentIncrease is not { } size)
            return;
        var now = "+" + size.Value.ToString(CultureInfo.InvariantCulture) + "%";
        statusText!.Text = upgrade.CanGrow ? now + "   next: " + NextPrice.ToString(CultureInfo.InvariantCulture) + " COINS" : now + "   MAX";
    }

    protected override void OnEnable()
    {
        if (upgrade?.wheelSizePercentIncrease is { } size)
            size.MyValueChanged += ValueChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (upgrade?.wheelSizePercentIncrease is { } size)
            size.MyValueChanged -= ValueChanged;
    }

    private void ValueChanged(int value) => Refresh();
}
