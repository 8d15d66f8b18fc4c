using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>Moves on from the boot scene to the next scene once the boot scene has had its first frame.</summary>
public sealed class BootLoader : Component
{
    /// <summary>Build index of the scene that follows the boot scene.</summary>
    public int nextScene = SceneIndex.Game;

    protected override void Start() => Engine.Scenes.LoadScene(nextScene);
}
