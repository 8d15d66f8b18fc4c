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
    public IntValue? tierInUse;

    /// <summary>The tiers bought, one bit per tier.</summary>
    public IntValue? ownedTiers;

    public IntValue? coinCurrency;

    /// <summary>The level number the player sees, for tiers that a level unlocks.</summary>
    public IntValue? levelForDisplay;

    public int tier;

    /// <summary>Coins the tier costs; 0 for none.</summary>
    public int price;

    /// <summary>The shown level from which the tier is there without paying; 0 for always.</summary>
    public int unlockLevel;

    /// <summary>"IN USE", "OWNED", "FREE", the price or the level it comes with.</summary>
    public Label? statusText;

    /// <summary>Shown around the tile while its tier is in use.</summary>
    public SceneObject? inUseMark;

    public bool IsInUse => tierInUse is not null && tierInUse.Value == tier;

    public bool IsOwned => ownedTiers is not null && tier is >= 0 and < 31 && (ownedTiers.Value & (1 << tier)) != 0;

    public bool IsLockedByLevel => unlockLevel > 0 && (levelForDisplay?.Value ?? 0) < unlockLevel;

    /// <summary>Free for the taking: no price and no level to reach, or the level reached, or bought.</summary>
    public bool IsAvailable => IsOwned || (!IsLockedByLevel && (price <= 0 || unlockLevel > 0));

    public void Choose()
    {
        if (tierInUse is null)
        {
            Log.Warning($"CosmeticChoice on '{Name}' has no tier value to set.");
            return;
        }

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
            if (coinCurrency is null || ownedTiers is null || coinCurrency.MyValue < price)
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
        inUseMark?.SetActive(IsInUse);
        if (!statusText.IsAlive())
            return;
        statusText!.Text = IsInUse ? "IN USE"
            : IsOwned ? "OWNED"
            : IsLockedByLevel ? "LEVEL " + unlockLevel.ToString(CultureInfo.InvariantCulture)
            : IsAvailable ? "FREE"
            : price.ToString(CultureInfo.InvariantCulture) + " COINS";
    }

    protected override void OnEnable()
    {
        if (tierInUse is not null)
            tierInUse.MyValueChanged += ValueChanged;
        if (ownedTiers is not null)
            ownedTiers.MyValueChanged += ValueChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (tierInUse is not null)
            tierInUse.MyValueChanged -= ValueChanged;
        if (ownedTiers is not null)
            ownedTiers.MyValueChanged -= ValueChanged;
    }

    private void ValueChanged(int value) => Refresh();
}
