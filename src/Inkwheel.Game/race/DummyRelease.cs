using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;

namespace Inkwheel.Game.Race;

/// <summary>
/// Lets the crash dummy go at the crash jump: its weld to the seat breaks first, then (once the
/// weld is gone, so it cannot hold the dummy back) the launch, the flight layer and the landing check.
/// </summary>
public sealed class DummyRelease : Component
{
    [Wired]
    public FixedJoint seatWeld = null!;

    [Wired]
    public DummyFly fly = null!;

    [Wired]
    public DummyCollision landing = null!;

    /// <summary>Launch force per unit of forward speed (tuning.json CrashDummy.forceMultiplier).</summary>
    public float forceMultiplier;

    /// <summary>Raised if the dummy has not touched ground this long after the launch (it flew off the track's end).</summary>
    [FromAssets("OnDummyLandedAfterCrash")]
    public DataSystem.GameEvent landedFallback = null!;

    public float landingTimeout = 5f;

    public void ReleaseAndLaunch()
    {
        // The weld may be gone by the jump; only a live one needs breaking.
        if (seatWeld.IsAlive())
            seatWeld.BreakForce = 0f;
        StartSequence(Launch());
    }

    private System.Collections.IEnumerator Launch()
    {
        yield return Wait.Seconds(0.05f);
        fly.ApplyForceMultiplyToDummy(forceMultiplier);
        fly.ChangeCollisionLayerForDummy(Layers.Dummy);
        landing.ShouldCheckLanding = true;
        yield return Wait.Seconds(landingTimeout);
        if (landing.ShouldCheckLanding)
        {
            landing.ShouldCheckLanding = false;
            landedFallback.RaiseEmpty();
        }
    }
}
