using Inkwheel.Platform;

namespace Inkwheel.Game.Content;

/// <summary>Everything the game brings to an engine: assets, then the scenes by build index.</summary>
public static class GameContent
{
    public const int BootScene = 0;
    public const int GameScene = 1;

    /// <summary>A scene to look at the presentation layer with, until the game scene exists.</summary>
    public const int SandboxScene = 2;

    /// <summary>The scene the boot scene hands over to.</summary>
    public const int SceneAfterBoot = SandboxScene;

    /// <summary>Creates the run's assets and registers the scenes; throws <see cref="ContentException"/> for unplayable content.</summary>
    public static void Install(Engine engine)
    {
        engine.Scenes.Register(BootScene, "Boot", BootSceneBuilder.Build);
        engine.Scenes.Register(GameScene, "Game", GameSceneBuilder.Build);
        engine.Scenes.Register(SandboxScene, "Sandbox", SandboxSceneBuilder.Build);
    }
}
