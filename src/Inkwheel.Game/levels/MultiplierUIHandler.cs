using DataSystem;
using Inkwheel.Game.Services;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>
/// The end-of-level multiplier screen's controller: it opens the dial when coins were collected
/// (in its own cohort only: the regular finish or the crash-dummy finish), asks for a rewarded
/// video when the player presses the multiplier button, and on a watched video stops the needle
/// and adds the chosen score to the balance, on top of the coins already added at pickup.
/// </summary>
public sealed class MultiplierUIHandler : Component
{
    [Wired]
    public MultiplierWorker multiplierWorker = null!;

    /// <summary>The coin balance.</summary>
    [FromAssets("Coins")]
    public IntValue coinCurrency = null!;

    [FromAssets("CoinsCollectedOnLevel")]
    public IntValue coinCollectedOnLevel = null!;

    /// <summary>What the multiplier paid on this level; the result screen's coins-won line reads it.</summary>
    [FromAssets("CoinsWonWithMultiplier")]
    public IntValue coinWonWithMultiplier = null!;

    /// <summary>The multiplier screen (the dial and its button).</summary>
    [Wired]
    public SceneObject uiToEnable = null!;

    /// <summary>The video button.</summary>
    [Wired]
    public RewardedOffer offer = null!;

    /// <summary>Raised once the multiplier is over: straight away without coins, else after the video's answer.</summary>
    [FromAssets]
    public GameEvent OnMultiplicatorFinished = null!;

    private bool _paid;

    /// <summary>The dial opens in the regular cohort only.</summary>
    public void ActivateMultiplicator()
    {
        if (CrashDummy)
            return;
        Open();
    }

    /// <summary>The dial opens in the crash-dummy cohort only.</summary>
    public void ActivateMultiplicatorAbTest()
    {
        if (!CrashDummy)
            return;
        Open();
    }

    /// <summary>The multiplier button: the needle swings on until the video's answer comes.</summary>
    public void OnRVButtonClickedHandler() => offer.Ask("#ads Score Multiplier requested");

    public void RewardVideoResult(bool value) => offer.Answer(value);

    /// <summary>The video has answered, either way: the multiplier is over.</summary>
    public void Finish() => OnMultiplicatorFinished.RaiseEmpty();

    protected override void Start()
    {
        coinWonWithMultiplier.MyValue = 0;
        coinCollectedOnLevel.MyValue = 0;
    }

    private bool CrashDummy => ABTestControl.Instance(Engine) is { crashDummy: true };

    private void Open()
    {
        if (coinCollectedOnLevel.Value <= 0)
        {
            Finish();
            return;
        }

        uiToEnable.SetActive(true);
    }

    /// <summary>The reward: the needle stops and the sector's score joins the balance.</summary>
    public void Pay()
    {
        // One level pays once: a second watched video (a button left in reach) would add the
        // chosen score to the balance again although the needle stopped on the first.
        if (_paid)
        {
            Log.Info("The multiplier has already paid on this level.");
            return;
        }

        _paid = true;
        multiplierWorker.OnMultiplierChosen();
        var won = multiplierWorker.GetResultScore();
        coinWonWithMultiplier.MyValue = won;
        coinCurrency.Add(won);
    }
}
