using Inkwheel.Platform;

namespace Inkwheel.Game.Content;

/// <summary>The game scene, loaded once per level.</summary>
public static class GameSceneBuilder
{
    public static void Build(Engine engine, GameAssets assets)
    {
        engine.CreateObject("Level");
    }
}
