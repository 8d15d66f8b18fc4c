using Inkwheel.Platform;

namespace Inkwheel.Game.Content;

/// <summary>The boot scene: loads the saved progress, then the game scene.</summary>
public static class BootSceneBuilder
{
    public static void Build(Engine engine)
    {
        engine.CreateObject("Boot").AddComponent<BootLoader>();
    }
}
