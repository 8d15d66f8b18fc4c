/*
 * Covers the per-engine registry that holds at most one current component for a type. Claimant
 * calls Set from Awake, so adding it to an active object claims the place at once and a later
 * claim replaces an earlier one. The tests then follow the place through late activation,
 * clearing, destruction and a claim from a different engine.
 */
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Tests.Fixtures;

namespace Inkwheel.Platform.Tests.Scene;

public class EngineSingletonsTests
{
    /// <summary>Claims its type's place in the creation hook, as the game's single instances do.</summary>
    private sealed class Claimant : Component
    {
        protected internal override void Awake() => Engine.Singletons.Set(this);
    }

    [Fact]
    public void TheLastCreatedWinsAndAnInactiveDuplicateClaimsOnlyOnItsFirstActivation()
    {
        using var host = TestHosts.Empty();
        var singletons = host.Engine.Singletons;
        Assert.Null(singletons.Get<Claimant>());

        host.Engine.CreateObject("first").AddComponent<Claimant>();
        var second = host.Engine.CreateObject("second").AddComponent<Claimant>();
        Assert.Same(second, singletons.Get<Claimant>());

        var dormant = host.Engine.CreateObject("dormant");
        // Must come before AddComponent: on an inactive object Awake waits, so the duplicate makes
        // no claim until SetActive(true).
        dormant.SetActive(false);
        var duplicate = dormant.AddComponent<Claimant>();
        Assert.Same(second, singletons.Get<Claimant>());

        dormant.SetActive(true);
        Assert.Same(duplicate, singletons.Get<Claimant>());
    }

    [Fact]
    public void AStaleClearKeepsTheNewHolderAndADestroyedHolderReadsAsMissingFromTheEndOfTheFrame()
    {
        using var host = TestHosts.Empty();
        var singletons = host.Engine.Singletons;
        var first = host.Engine.CreateObject("first").AddComponent<Claimant>();
        var second = host.Engine.CreateObject("second").AddComponent<Claimant>();

        // Clear takes the component that gives up its place and does nothing when another one
        // holds it by now.
        singletons.Clear(first);
        Assert.Same(second, singletons.Get<Claimant>());

        host.Engine.Destroy(second.SceneObject);
        // Destroy only takes effect with the frame, so the holder can still be read here.
        Assert.Same(second, singletons.Get<Claimant>());
        host.Frame();

        // The place stays empty: it does not fall back to the older claimant, which lives on.
        Assert.True(first.IsAlive());
        Assert.Null(singletons.Get<Claimant>());
    }

    [Fact]
    public void AComponentOfAnotherEngineCannotClaim()
    {
        using var host = TestHosts.Empty();
        using var other = TestHosts.Empty();
        var stranger = other.Engine.CreateObject("stranger").AddComponent<Claimant>();

        // The refusal must come before anything is stored: this engine's place stays empty, and
        // the claim stranger made in its own engine's Awake still stands.
        Assert.Throws<InvalidOperationException>(() => host.Engine.Singletons.Set(stranger));
        Assert.Null(host.Engine.Singletons.Get<Claimant>());
        Assert.Same(stranger, other.Engine.Singletons.Get<Claimant>());
    }
}
