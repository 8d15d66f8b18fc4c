using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Content;

/// <summary>Moves on from the boot scene to the game scene once the boot scene has had its first frame.</summary>
public sealed class BootLoader : Component
{
    protected override void Start() => Engine.Scenes.LoadScene(GameContent.GameScene);
}
