using System.Collections;
using System.Globalization;
using DataSystem;
using Inkwheel.Game.Race;
using Inkwheel.Game.Services;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Upgrades.Boosters;

/// <summary>
/// The start speed boost: offered for <see cref="buttonTimer"/> seconds after "GO!", a watched
/// video multiplies the wheels' speed and spin for <see cref="speedBoostDuration"/> seconds, shows
/// the rocket and keeps the drawn frame from breaking meanwhile (at boosted speed a hard landing
/// would otherwise tear it apart).
/// </summary>
public sealed class StartSpeedBoost : Component
{
    // The countdown label's texts, made once: the timer writes one every second of the race's start.
    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public float speedBoostDuration;

    public int buttonTimer;

    public float playerAccelerationMultiplier = 1f;

    public float playerMaxSpeedMultiplier = 1f;

    public float aiAccelerationMultiplier = 1f;

    public float aiMaxSpeedMultiplier = 1f;

    [FromAssets]
    public SceneObjectInRuntimeUseSO playerDriveHolder = null!;

    [FromAssets]
    public SceneObjectInRuntimeUseSO aiDriveHolder = null!;

    /// <summary>The offer button.</summary>
    [Wired]
    public RewardedOffer offer = null!;

    /// <summary>The seconds left, on the button.</summary>
    [Wired]
    public Label timerTxt = null!;

    public Platform.Events.ResponseList OnSpeedBoost = new();

    [FromScene]
    public JointPairsManager jointPairsManager = null!;

    /// <summary>A bought boost is running.</summary>
    public bool IsBoosting { get; private set; }

    public void EnableSpeedBoostOption()
    {
        offer.Show();
        StartSequence(Timer(buttonTimer));
    }

    // The offer counts down during the race: one shared wait, so the countdown allocates nothing.
    private static readonly WaitInstruction OneSecond = Wait.Seconds(1f);

    public IEnumerator Timer(int time)
    {
        var counter = time;
        while (true)
        {
            timerTxt.Text = counter >= 0 && counter < Numbers.Length ? Numbers[counter] : counter.ToString(CultureInfo.InvariantCulture);
            if (counter <= 0)
            {
                DisableSpeedBoostOption();
                yield break;
            }

            yield return OneSecond;
            counter--;
        }
    }

    public void DisableSpeedBoostOption() => offer.Withdraw();

    public void TriggerSpeedBoost() => offer.Ask("#ads TriggerSpeedBoost requested");

    /// <summary>The reward: the boost's seconds begin.</summary>
    public void Boost()
    {
        OnSpeedBoost.Invoke();
        StartSequence(SpeedBoost(speedBoostDuration));
    }

    public IEnumerator SpeedBoost(float time)
    {
        DisableSpeedBoostOption();
        EnableCarJointsBreaking(false);
        GiveSpeedBoost();
        IsBoosting = true;
        yield return Wait.Seconds(time);
        ReturnToDefaultSpeed();
        EnableCarJointsBreaking(true);
        IsBoosting = false;
    }

    public void EnableCarJointsBreaking(bool value)
    {
        if (jointPairsManager.jointPairs is not { } pairs)
            return;
        foreach (var pair in pairs)
        {
            if (pair.IsAlive())
                pair.EnableMeasureForJoints(value);
        }
    }

    public void GiveSpeedBoost()
    {
        if (Player() is { } player)
        {
            player.MultiplyAcceleration(playerAccelerationMultiplier);
            player.MultiplyMaxSpeed(playerMaxSpeedMultiplier);
            player.rocketHolder?.SetActive(true);
        }

        if (Opponent() is { } opponent)
        {
            opponent.SetWheelsSpeed(opponent.acceleration * aiAccelerationMultiplier);
            opponent.SetWheelsMaxAngVel(opponent.maxSpeed * aiMaxSpeedMultiplier);
        }
    }

    public void ReturnToDefaultSpeed()
    {
        if (Player() is { } player)
        {
            player.MultiplyAcceleration(1f);
            player.MultiplyMaxSpeed(1f);
            player.rocketHolder?.SetActive(false);
        }

        if (Opponent() is { } opponent)
        {
            opponent.SetWheelsSpeed(opponent.acceleration);
            opponent.SetWheelsMaxAngVel(opponent.maxSpeed);
        }
    }

    private PlayerDriving? Player() =>
        playerDriveHolder.sceneObjectReference is { } root && root.IsAlive() ? root.GetComponent<PlayerDriving>() : null;

    private AIDriving? Opponent() =>
        aiDriveHolder.sceneObjectReference is { } root && root.IsAlive() ? root.GetComponent<AIDriving>() : null;
}
