/*
 * Holds the engine to its wiring rules: marked fields are filled from the run's assets and from
 * the scene before Awake runs, and a scene load that leaves a need unmet throws. Needy is the
 * probe, with one field or more for each attribute and an Awake that records what was filled by
 * then. The builder callbacks assign locals such as needy, so the tests read those only after
 * host.Start. The last test adds a component after the load, where a gap is logged instead of
 * thrown.
 */
using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Diagnostics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Platform.Tests.Scene;

public class SceneWiringTests
{
    private sealed class Counter : Asset
    {
        public Counter(string name)
            : base(name)
        {
        }
    }

    private sealed class Target : Component
    {
    }

    private sealed class Needy : Component
    {
        /// <summary>
        /// Nothing is looked up for this one: the builder must assign it, and a null here is
        /// reported as "which its builder did not set".
        /// </summary>
        [Wired]
        public SceneObject? panel;

        /// <summary>
        /// With no name given, the lookup name comes from the field name with a capital first
        /// letter: score asks for the asset "Score".
        /// </summary>
        [FromAssets]
        public Counter? score;

        [FromAssets("Best")]
        public Counter? best = null;

        /// <summary>
        /// Met by a Target component found in the scene, even one on an inactive object.
        /// </summary>
        [FromScene]
        public Target? target;

        /// <summary>
        /// Optional, so it may stay null without appearing among the unmet needs.
        /// </summary>
        [FromScene(Optional = true)]
        public Needy? other = null;

        /// <summary>
        /// False means either that Awake did not run or that it ran with a gap.
        /// </summary>
        public bool SawAtCreation;

        protected internal override void Awake() => SawAtCreation = panel is not null && score is not null && best is not null && target is not null;
    }

    /// <summary>
    /// Registers both assets before the scene, so a test using this host can only miss panel or
    /// target. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Host(Action<Engine> build)
    {
        var host = new HeadlessHost();
        host.Engine.Assets.Add(new Counter("Score"));
        host.Engine.Assets.Add(new Counter("Best"));
        host.Engine.Scenes.Register(0, "test", build);
        return host;
    }

    [Fact]
    public void TheEngineFillsAssetsByNameAndComponentsFromTheSceneBeforeTheCreationHook()
    {
        Needy? needy = null;
        using var host = Host(e =>
        {
            needy = e.CreateObject("needy").AddComponent<Needy>();
            needy.panel = e.CreateObject("panel");
            // Screens are built hidden: an inactive object still answers a need.
            var hidden = e.CreateObject("hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Target>();
        });
        host.Start(0);

        Assert.True(needy!.SawAtCreation, "every need is met before the creation hook");
        Assert.Same(host.Engine.Assets.Find<Counter>("Score"), needy.score);
        Assert.Same(host.Engine.Assets.Find<Counter>("Best"), needy.best);
        Assert.Equal("hidden", needy.target!.Name);
        // The only Needy in the scene is the one asking, and a component does not answer its own
        // need.
        Assert.Null(needy.other);
    }

    [Fact]
    public void WhatTheBuilderSetIsKept()
    {
        // Shares its name with the registered asset but is another instance, so Assert.Same can
        // tell a kept value from a looked-up one.
        var own = new Counter("Score");
        Needy? needy = null;
        using var host = Host(e =>
        {
            needy = e.CreateObject("needy").AddComponent<Needy>();
            needy.panel = e.CreateObject("panel");
            needy.score = own;
            needy.target = e.CreateObject("mine").AddComponent<Target>();
            // A second candidate for the target field, which must still hold the one assigned
            // above.
            e.CreateObject("first").AddComponent<Target>();
        });
        host.Start(0);

        Assert.Same(own, needy!.score);
        Assert.Equal("mine", needy.target!.Name);
    }

    [Fact]
    public void ALoadWithUnmetNeedsIsRefusedWithOneMessageNamingEachAndRunsNoHook()
    {
        Needy? needy = null;
        using var host = Host(e =>
        {
            // The parent makes the object's path 'HUD/Needy One', the form the message uses.
            var parent = e.CreateObject("HUD");
            needy = e.CreateObject("Needy One", parent).AddComponent<Needy>();
        });

        var error = Assert.Throws<SceneWiringException>(() => host.Start(0));

        Assert.StartsWith("Scene 'test' is not fully wired: ", error.Message, StringComparison.Ordinal);
        Assert.Contains("'HUD/Needy One' Needy needs panel (SceneObject), which its builder did not set", error.Message, StringComparison.Ordinal);
        Assert.Contains("'HUD/Needy One' Needy needs target (Target), but the scene holds none", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("other", error.Message, StringComparison.Ordinal);
        Assert.False(needy!.SawAtCreation);
        Assert.False(needy.IsActiveAndEnabled, "a refused scene runs no hook");
    }

    [Fact]
    public void AMissingAssetIsNamedWithTheNameItWasLookedUpBy()
    {
        // Built without the Host helper, so the run has no assets, while target and panel are met:
        // the two asset needs are the ones left.
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(0, "test", e =>
        {
            var needy = e.CreateObject("needy").AddComponent<Needy>();
            needy.target = e.CreateObject("target").AddComponent<Target>();
            needy.panel = e.CreateObject("panel");
        });

        var error = Assert.Throws<SceneWiringException>(() => host.Start(0));

        Assert.Contains("needs score (Counter), but the run has no asset named \"Score\" of that kind", error.Message, StringComparison.Ordinal);
        Assert.Contains("needs best (Counter), but the run has no asset named \"Best\" of that kind", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnObjectMadeDuringPlayIsFilledAndAGapIsLoggedNotThrown()
    {
        using var host = Host(e => e.CreateObject("target").AddComponent<Target>());
        host.Start(0);

        // The fields are filled inside AddComponent, before the caller has any chance to set
        // panel, hence the one logged gap.
        var late = host.Engine.CreateObject("late").AddComponent<Needy>();

        Assert.NotNull(late.score);
        Assert.Equal("target", late.target!.Name);
        var error = Assert.Single(host.LogCapture.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Not wired: 'late' Needy needs panel (SceneObject), which its builder did not set.", error.Message);
    }
}
