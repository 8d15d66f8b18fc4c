using DataSystem;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>The crash dummy's landing check: the first touch of landing ground after arming is reported once.</summary>
public sealed class DummyCollision : Component, IContactHandler
{
    [FromAssets]
    public GameEvent OnDummyLandedAfterCrash = null!;

    /// <summary>Layers that count as landing ground.</summary>
    public LayerMask collisionMask;

    /// <summary>Armed; set true when the dummy is launched, cleared by the landing it reports.</summary>
    public bool ShouldCheckLanding { get; set; }

    public void OnContactBegin(Contact contact)
    {
        if (!ShouldCheckLanding || !collisionMask.Contains(contact.OtherObject.Layer))
            return;
        ShouldCheckLanding = false;
        OnDummyLandedAfterCrash.RaiseEmpty();
    }
}
