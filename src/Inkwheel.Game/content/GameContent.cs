using Inkwheel.Platform;

namespace Inkwheel.Game.Content;

/// <summary>Everything the game brings to an engine: assets, then the scenes by build index.</summary>
public static class GameContent
{
    public const int BootScene = 0;
    public const int GameScene = 1;

    /// <summary>Creates the run's assets and registers the scenes; throws <see cref="ContentException"/> for unplayable content.</summary>
    public static void Install(Engine engine)
    {
        engine.Scenes.Register(BootScene, "Boot", BootSceneBuilder.Build);
        engine.Scenes.Register(GameScene, "Game", GameSceneBuilder.Build);
    }
}
