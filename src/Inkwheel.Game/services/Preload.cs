using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>
/// The boot scene's wait for the publisher: once it reports that it is ready, the cohort switch
/// reads the player's cohort and the first game scene replaces the boot scene. The publisher calls
/// back also when it was ready before this subscribed, so the boot scene always ends.
/// </summary>
public sealed class Preload : Component
{
    /// <summary>Build index of the first game scene.</summary>
    public int sceneIndexToLoad = SceneIndex.Game;

    [FromScene]
    public ABTestControl abTestControl = null!;

    /// <summary>True once the publisher called back and the load was asked for.</summary>
    public bool HasLoaded { get; private set; }

    public void SetupAfterBrimwellLoad()
    {
        // A boot scene that is already gone (a test replaced it) must not load the game behind it.
        if (!this.IsAlive() || HasLoaded)
            return;
        HasLoaded = true;
        abTestControl.SetupAbTests();
        Engine.Scenes.LoadScene(sceneIndexToLoad);
    }

    protected override void Awake() => PublisherLookup.Find(Engine, nameof(Preload))?.SubscribeInitFinished(SetupAfterBrimwellLoad);
}
