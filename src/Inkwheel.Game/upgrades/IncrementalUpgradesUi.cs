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
    public Label? upgradeLevelTxt;

    public string upgradeLevelPrefix = "";

    public string upgradeLevelSuffix = "";

    /// <summary>The number the level label shows per level (1 shows the level itself, a percent step shows the bonus).</summary>
    public int incrementalValuePerLevel = 1;

    public Label? costTxt;

    /// <summary>Shown over the coin button while the balance is below the price.</summary>
    public SceneObject? notEnoughCoinOverlay;

    /// <summary>The rewarded-video buy button, offered once the track is at its maximum.</summary>
    public SceneObject? adBuy;

    /// <summary>The coin buy button.</summary>
    public SceneObject? payBuy;

    public AdsManagerHobbSO? adsManagerHobb;

    /// <summary>The player's coins.</summary>
    public IntValue? coinCurrency;

    public IncrementalUpgradesSO? myIncrementalUpgradeSo;

    private bool _subscribed;

    /// <summary>Refreshes the panel from the track and the balance; the argument is not used.</summary>
    public void CoinValueChanged(int amount) => SetUi();

    public void SetUi()
    {
        if (myIncrementalUpgradeSo is not { } track)
            return;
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
            notEnoughCoinOverlay?.SetActive(coinCurrency is not null && coinCurrency.Value < track.cost);
        }

        UpgradeLevelText(Level(track) + 1);
    }

    /// <summary>The level label: prefix, the level scaled by <see cref="incrementalValuePerLevel"/>, suffix.</summary>
    public void UpgradeLevelText(int incrementalLevel)
    {
        if (upgradeLevelTxt.IsAlive())
            upgradeLevelTxt!.Text = upgradeLevelPrefix + (incrementalLevel * incrementalValuePerLevel).ToString(CultureInfo.InvariantCulture) + upgradeLevelSuffix;
    }

    /// <summary>The buy button: coins below the maximum, a rewarded video at it.</summary>
    public void Upgrade()
    {
        if (myIncrementalUpgradeSo is not { } track)
        {
            Log.Warning($"Shop panel '{Name}' has no upgrade track to sell.");
            return;
        }

        if (track.isMaxUpgraded)
        {
            IncrementalUpgradeWithAd();
            return;
        }

        if (coinCurrency is null)
        {
            Log.Warning($"Shop panel '{Name}' has no coin balance to pay from.");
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

    public void IncrementalUpgradeWithAd()
    {
        Log.Info("#ads IncrementalUpgradeWithAd requested");
        if (adsManagerHobb is null)
        {
            Log.Warning($"Shop panel '{Name}' has no advert facade; no video can be asked for.");
            return;
        }

        adsManagerHobb.ShowRewardVideo(RewardVideoResult);
    }

    public void RewardVideoResult(bool value)
    {
        if (!value)
        {
            Log.Info("#ad rewarded video was not shown and it's false");
            return;
        }

        Log.Info("#ad rewarded video was shown and is true extra");

        // The video was watched: the level is the player's even if the shop has closed meanwhile.
        myIncrementalUpgradeSo?.Upgrade();
        SetUi();
    }

    public void SetCostText(string text)
    {
        if (costTxt.IsAlive())
            costTxt!.Text = text;
    }

    public void EnablePayBuy(bool value) => payBuy?.SetActive(value);

    public void EnableAdBuy(bool value) => adBuy?.SetActive(value);

    protected override void OnEnable()
    {
        myIncrementalUpgradeSo?.Setup();
        SetUi();
        if (coinCurrency is not null && !_subscribed)
        {
            coinCurrency.MyValueChanged += CoinValueChanged;
            _subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
            return;
        coinCurrency!.MyValueChanged -= CoinValueChanged;
        _subscribed = false;
    }

    private static int Level(IncrementalUpgradesSO track) => track.currentIncrementalLevel?.Value ?? 0;
}
