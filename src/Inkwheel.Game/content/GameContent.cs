using DataSystem;
using Inkwheel.Platform;

namespace Inkwheel.Game.Content;

/// <summary>Everything the game brings to an engine: assets, then the scenes by build index.</summary>
public static class GameContent
{
    public const int BootScene = 0;
    public const int GameScene = 1;

    /// <summary>A scene to look at the presentation layer with, until the game scene exists.</summary>
    public const int SandboxScene = 2;

    /// <summary>
    /// Creates the run's assets and registers the scenes; throws <see cref="ContentException"/> for
    /// unplayable content. The boot scene hands over to <paramref name="sceneAfterBoot"/>.
    /// </summary>
    public static GameAssets Install(Engine engine, int sceneAfterBoot = GameScene)
    {
        var assets = new GameAssets(engine);
        try
        {
            GameEventChainValidator.Validate(engine.Assets.All.OfType<GameEvent>());
        }
        catch (GameEventChainException e)
        {
            throw new ContentException($"game events: {e.Message}", e);
        }

        engine.Scenes.Register(BootScene, "Boot", e => BootSceneBuilder.Build(e, assets, sceneAfterBoot));
        engine.Scenes.Register(GameScene, "Game", e => GameSceneBuilder.Build(e, assets));
        engine.Scenes.Register(SandboxScene, "Sandbox", SandboxSceneBuilder.Build);
        return assets;
    }
}
