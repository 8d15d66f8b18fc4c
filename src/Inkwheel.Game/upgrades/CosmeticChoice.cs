using System.Globalization;
using DataSystem;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// One tile of the garage: a tier of a cosmetic property (a wheel model, a frame material). A free
/// tier, one the player has reached the shown level for, or one bought before is chosen with a
/// press; a priced one is bought with coins on the first press and stays owned. The tier in use
/// and the tiers owned are savable values, so the choice holds in every level and every run.
/// </summary>
public sealed class CosmeticChoice : Component
{
    /// <summary>The property's tier in use (shared with its controllers on the vehicle).</summary>
    [Wired]
    public IntValue tierInUse = null!;

    /// <summary>The tiers bought, one bit per tier.</summary>
    [Wired]
    public IntValue ownedTiers = null!;

    [FromAssets("Coins")]
    public IntValue coinCurrency = null!;

    /// <summary>The level number the player sees, for tiers that a level unlocks.</summary>
    [FromAssets]
    public IntValue levelForDisplay = null!;

    public int tier;

    /// <summary>Coins the tier costs; 0 for none.</summary>
    public int price;

    /// <summary>The shown level from which the tier is there without paying; 0 for always.</summary>
    public int unlockLevel;

    /// <summary>"IN USE", "OWNED", "FREE", the price or the level it comes with.</summary>
    [Wired]
    public Label statusText = null!;

    /// <summary>Shown around the tile while its tier is in use.</summary>
    [Wired]
    public SceneObject inUseMark = null!;

    public bool IsInUse => tierInUse.Value == tier;

    public bool IsOwned => tier is >= 0 and < 31 && (ownedTiers.Value & (1 << tier)) != 0;

    public bool IsLockedByLevel => unlockLevel > 0 && levelForDisplay.Value < unlockLevel;

    /// <summary>Free for the taking: no price and no level to reach, or the level reached, or bought.</summary>
    public bool IsAvailable => IsOwned || (!IsLockedByLevel && (price <= 0 || unlockLevel > 0));

    public void Choose()
    {
        if (IsInUse)
            return;
        if (IsLockedByLevel && !IsOwned)
        {
            Log.Info($"Garage: '{Name}' comes with level {unlockLevel}.");
            return;
        }

        var bought = !IsAvailable;
        if (bought)
        {
            if (coinCurrency.MyValue < price)
            {
                Log.Info($"Garage: not enough coins for '{Name}' ({price}).");
                return;
            }

            coinCurrency.MyValue = coinCurrency.MyValue - price;
            ownedTiers.MyValue = ownedTiers.MyValue | (1 << tier);
        }

        tierInUse.MyValue = tier;

        // A purchase goes to disk at once, the price with what it bought and its choice.
        if (bought)
            SaveSet.Of(Engine).WriteNow();
    }

    public void Refresh()
    {
        inUseMark.SetActive(IsInUse);
        statusText.Text = IsInUse ? "IN USE"
            : IsOwned ? "OWNED"
            : IsLockedByLevel ? "LEVEL " + unlockLevel.ToString(CultureInfo.InvariantCulture)
            : IsAvailable ? "FREE"
            : price.ToString(CultureInfo.InvariantCulture) + " COINS";
    }

    protected override void OnEnable()
    {
        tierInUse.MyValueChanged += ValueChanged;
        ownedTiers.MyValueChanged += ValueChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        tierInUse.MyValueChanged -= ValueChanged;
        ownedTiers.MyValueChanged -= ValueChanged;
    }

    private void ValueChanged(int value) => Refresh();
}
