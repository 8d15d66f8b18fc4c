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
    public FixedJoint? seatWeld;
    public DummyFly? fly;
    public DummyCollision? landing;
    /// <summary>Launch force per unit of forward speed (tuning.json CrashDummy.forceMultiplier).</summary>
    public float forceMultiplier;

    /// <summary>Raised if the dummy has not touched ground this long after the launch (it flew off the track's end).</summary>
    public DataSystem.GameEvent? landedFallback;

    public float landingTimeout = 5f;

    public void ReleaseAndLaunch()
    {
        if (seatWeld.IsAlive())
            seatWeld!.BreakForce = 0f;
        StartSequence(Launch());
    }

    private System.Collections.IEnumerator Launch()
    {
        yield return Wait.Seconds(0.05f);
        fly?.ApplyForceMultiplyToDummy(forceMultiplier);
        fly?.ChangeCollisionLayerForDummy(Layers.Dummy);
        if (landing is not null)
            landing.ShouldCheckLanding = true;
        yield return Wait.Seconds(landingTimeout);
        if (landing is { ShouldCheckLanding: true })
        {
            landing.ShouldCheckLanding = false;
            landedFallback?.RaiseEmpty();
        }
    }
}
