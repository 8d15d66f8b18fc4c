using System.Collections;
using DataSystem;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;

namespace Inkwheel.Game.Race;

/// <summary>
/// The crash jump behind the finish line. Once armed it reports either the player's seat reaching
/// it or, after a time-out, that the level should end anyway: exactly one of the two per arming.
/// </summary>
public sealed class DummyFlyTrigger : Component, ITriggerHandler
{
    [FromAssets]
    public GameEvent OnPlayerCrashJumped = null!;

    /// <summary>Raised by the time-out when the seat never reached the jump.</summary>
    [FromAssets]
    public GameEvent OnDummyLandedAfterCrash = null!;

    /// <summary>Seconds the armed trigger waits for the seat before ending the level.</summary>
    public float endLevelAfterTimeIfNoCollision;

    private bool _shouldCheckCollision;
    private Sequence? _timeOut;

    /// <summary>Armed: waiting for the player's seat or the time-out.</summary>
    public bool IsChecking => _shouldCheckCollision;

    /// <summary>Arms the trigger; arming again restarts the time-out.</summary>
    public void StartCollisionCheck()
    {
        _shouldCheckCollision = true;
        StopSequence(_timeOut);
        _timeOut = StartSequence(EndLevelAfterTime());
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!_shouldCheckCollision || !other.SceneObject.CompareTag(Tags.PlayerSeat))
            return;
        _shouldCheckCollision = false;
        OnPlayerCrashJumped.RaiseEmpty();
    }

    private IEnumerator EndLevelAfterTime()
    {
        yield return Wait.Seconds(endLevelAfterTimeIfNoCollision);
        if (!_shouldCheckCollision)
            yield break;
        _shouldCheckCollision = false;
        OnDummyLandedAfterCrash.RaiseEmpty();
    }
}
