using System.Globalization;
using DataSystem;
using Inkwheel.Game.Services;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// The shop panel of one upgrade track: it shows the level on sale and its price, takes the coins,
/// and once the track is at its maximum sells further levels for a rewarded video instead. It
/// follows the coin balance while it is on screen, so coins won or spent elsewhere refresh it at once.
/// </summary>
public sealed class IncrementalUpgradesUi : Component
{
    [Wired]
    public Label upgradeLevelTxt = null!;

    public string upgradeLevelPrefix = "";

    public string upgradeLevelSuffix = "";

    /// <summary>The number the level label shows per level (1 shows the level itself, a percent step shows the bonus).</summary>
    public int incrementalValuePerLevel = 1;

    [Wired]
    public Label costTxt = null!;

    /// <summary>Shown over the coin button while the balance is below the price.</summary>
    [Wired]
    public SceneObject notEnoughCoinOverlay = null!;

    /// <summary>The rewarded-video buy button, offered once the track is at its maximum.</summary>
    [Wired]
    public RewardedOffer adBuy = null!;

    /// <summary>The coin buy button.</summary>
    [Wired]
    public SceneObject payBuy = null!;

    /// <summary>The player's coins.</summary>
    [FromAssets("Coins")]
    public IntValue coinCurrency = null!;

    [Wired]
    public IncrementalUpgradesSO myIncrementalUpgradeSo = null!;

    private bool _subscribed;

    /// <summary>Refreshes the panel from the track and the balance; the argument is not used.</summary>
    public void CoinValueChanged(int amount) => SetUi();

    public void SetUi()
    {
        var track = myIncrementalUpgradeSo;
        if (track.isMaxUpgraded)
        {
            EnableAdBuy(true);
            EnablePayBuy(false);
        }
        else
        {
            EnablePayBuy(true);
            EnableAdBuy(false);
            SetCostText(track.cost.ToString(CultureInfo.InvariantCulture));
            notEnoughCoinOverlay.SetActive(coinCurrency.Value < track.cost);
        }

        UpgradeLevelText(Level(track) + 1);
    }

    /// <summary>The level label: prefix, the level scaled by <see cref="incrementalValuePerLevel"/>, suffix.</summary>
    public void UpgradeLevelText(int incrementalLevel)
    {
        upgradeLevelTxt.Text = upgradeLevelPrefix + (incrementalLevel * incrementalValuePerLevel).ToString(CultureInfo.InvariantCulture) + upgradeLevelSuffix;
    }

    /// <summary>The buy button: coins below the maximum, a rewarded video at it.</summary>
    public void Upgrade()
    {
        var track = myIncrementalUpgradeSo;
        if (track.isMaxUpgraded)
        {
            IncrementalUpgradeWithAd();
            return;
        }

        if (coinCurrency.Value < track.cost)
            return;

        // The balance's own change callback refreshes the panel once with the old level; the
        // refresh after the upgrade is the one that stays.
        coinCurrency.MyValue = coinCurrency.MyValue - track.cost;
        track.Upgrade();

        // The price and the level go to disk together, at once: never the one without the other.
        SaveSet.Of(Engine).WriteNow();
        SetUi();
    }

    public void IncrementalUpgradeWithAd() => adBuy.Ask("#ads IncrementalUpgradeWithAd requested");

    /// <summary>The reward: one more level, the player's even if the shop has closed meanwhile.</summary>
    public void UpgradeForVideo()
    {
        myIncrementalUpgradeSo.Upgrade();
        SetUi();
    }

    public void SetCostText(string text) => costTxt.Text = text;

    public void EnablePayBuy(bool value) => payBuy.SetActive(value);

    public void EnableAdBuy(bool value)
    {
        if (value)
            adBuy.Show();
        else
            adBuy.Withdraw();
    }

    protected override void OnEnable()
    {
        myIncrementalUpgradeSo.Setup();
        SetUi();
        if (!_subscribed)
        {
            coinCurrency.MyValueChanged += CoinValueChanged;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
            return;
        coinCurrency.MyValueChanged -= CoinValueChanged;
        _subscribed = false;
    }

    private static int Level(IncrementalUpgradesSO track) => track.currentIncrementalLevel?.Value ?? 0;
}
