using System.Collections;
using DataSystem;
using Inkwheel.Game.Services;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;

namespace Inkwheel.Game.Race;

/// <summary>
/// The finish line's volume. The first seat to enter decides the race: the player's seat wins, the
/// opponent's makes the player fail, and the result event follows <see cref="delayToShowUI"/>
/// seconds later. Any other part crossing (a wheel, a broken bar) decides nothing.
/// </summary>
public sealed class FinishLineTrigger : Component, ITriggerHandler
{
    /// <summary>Receives the line's world x at creation, for the race progress bar.</summary>
    [FromAssets("FinishLineX")]
    public FloatValue finishLineXWorldPosition = null!;

    /// <summary>Raised with the transform the finish camera should follow.</summary>
    [FromAssets]
    public GameEvent OnPlayerCrossedFinishLine = null!;

    [FromAssets]
    public GameEvent OnAiCrossedFinishLine = null!;

    /// <summary>Raised whenever the opponent's seat enters, even once the race is decided: how far the opponent gets is worth knowing either way.</summary>
    [FromAssets("OnOpponentReachedFinish")]
    public GameEvent OnOpponentSeatReached = null!;

    [FromAssets]
    public GameEvent OnGameSuccess = null!;

    [FromAssets]
    public GameEvent OnGameFailed = null!;

    public float delayToShowUI;

    /// <summary>Celebration effect switched on by the player's win; may be left empty.</summary>
    public SceneObject? particleToPlay;

    /// <summary>
    /// The race has been decided here. Set from outside (a game over, say) it makes the line ignore
    /// every later arrival.
    /// </summary>
    public bool FailChecked { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        var arrived = other.SceneObject;
        if (arrived.CompareTag(Tags.OpponentSeat))
            OnOpponentSeatReached.RaiseEmpty();
        if (FailChecked)
            return;
        if (arrived.CompareTag(Tags.PlayerSeat))
            PlayerArrived(arrived);
        else if (arrived.CompareTag(Tags.OpponentSeat))
            OpponentArrived(arrived);
    }

    public IEnumerator ShowWinScreenAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        OnGameSuccess.RaiseEmpty();
    }

    public IEnumerator ShowFailScreenAfterTime(float time)
    {
        yield return Wait.Seconds(time);
        OnGameFailed.RaiseEmpty();
    }

    public void PlayParticle()
    {
        if (particleToPlay.IsAlive())
            particleToPlay!.SetActive(true);
    }

    protected override void Awake() => finishLineXWorldPosition.MyValue = Transform.Position.X;

    private void PlayerArrived(SceneObject seat)
    {
        StartSequence(ShowWinScreenAfterTime(delayToShowUI));
        var target = CrashDummyCohort() ? TorsoOf(seat) : seat.Transform;
        OnPlayerCrossedFinishLine.RaiseTransform(target);
        PlayParticle();
        FailChecked = true;
    }

    private void OpponentArrived(SceneObject seat)
    {
        StartSequence(ShowFailScreenAfterTime(delayToShowUI));
        OnAiCrossedFinishLine.RaiseTransform(seat.Transform);
        FailChecked = true;
    }

    private bool CrashDummyCohort() => ABTestControl.Instance(Engine) is { crashDummy: true };

    // In the crash-dummy finale the cameras follow the driver figure, which is about to be thrown
    // off the seat. Without a figure the seat stands in, so the race is still decided.
    private Transform TorsoOf(SceneObject seat)
    {
        var torso = seat.Transform.Parent?.SceneObject.GetComponent<PlayerDriving>()?.characterTorso;
        if (torso.IsAlive())
            return torso!.Transform;
        Log.Warning($"FinishLineTrigger on '{Name}': the crash-dummy finish found no driver torso on '{seat.Name}''s vehicle; following the seat.");
        return seat.Transform;
    }
}
