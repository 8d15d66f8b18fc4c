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
    public MultiplierWorker? multiplierWorker;

    /// <summary>The coin balance.</summary>
    public IntValue? coinCurrency;

    public IntValue? coinCollectedOnLevel;

    /// <summary>What the multiplier paid on this level; the result screen's coins-won line reads it.</summary>
    public IntValue? coinWonWithMultiplier;

    /// <summary>The multiplier screen (the dial and its button).</summary>
    public SceneObject? uiToEnable;

    public AdsManagerHobbSO? adsManagerHobb;

    /// <summary>Raised once the multiplier is over: straight away without coins, else after the video's answer.</summary>
    public GameEvent? OnMultiplicatorFinished;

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
    public void OnRVButtonClickedHandler()
    {
        Log.Info("#ads Score Multiplier requested");
        if (adsManagerHobb is null)
        {
            Log.Warning($"MultiplierUIHandler on '{Name}' has no ads facade; no video can be asked for.");
            return;
        }

        adsManagerHobb.ShowRewardVideo(RewardVideoResult);
    }

    public void RewardVideoResult(bool value)
    {
        if (value)
        {
            Log.Info("#ad rewarded video was shown and is true extra");
            Pay();
        }
        else
        {
            Log.Info("#ad rewarded video was not shown and it's false");
        }

        OnMultiplicatorFinished?.RaiseEmpty();
    }

    protected override void Start()
    {
        if (coinWonWithMultiplier is not null)
            coinWonWithMultiplier.MyValue = 0;
        if (coinCollectedOnLevel is not null)
            coinCollectedOnLevel.MyValue = 0;
    }

    private bool CrashDummy => ABTestControl.Instance(Engine) is { crashDummy: true };

    private void Open()
    {
        if (coinCollectedOnLevel is null || coinCollectedOnLevel.Value <= 0)
        {
            OnMultiplicatorFinished?.RaiseEmpty();
            return;
        }

        uiToEnable?.SetActive(true);
    }

    private void Pay()
    {
        // One level pays once: a second watched video (a button left in reach) would add the
        // chosen score to the balance again although the needle stopped on the first.
        if (_paid)
        {
            Log.Info("The multiplier has already paid on this level.");
            return;
        }

        if (multiplierWorker is null)
        {
            Log.Warning($"MultiplierUIHandler on '{Name}' has no dial; the video pays nothing.");
            return;
        }

        _paid = true;
        multiplierWorker.OnMultiplierChosen();
        var won = multiplierWorker.GetResultScore();
        if (coinWonWithMultiplier is not null)
            coinWonWithMultiplier.MyValue = won;
        if (coinCurrency is not null)
            coinCurrency.MyValue = coinCurrency.MyValue + won;
    }
}
