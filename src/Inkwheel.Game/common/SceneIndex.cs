namespace Inkwheel.Game;

/// <summary>
/// Build indices of the game's scenes. They live here, below every subsystem, because the boot
/// loader and the result screens load scenes by index without knowing the builders behind them.
/// </summary>
public static class SceneIndex
{
    public const int Boot = 0;
    public const int Game = 1;

    /// <summary>A scene to look at the presentation layer with.</summary>
    public const int Sandbox = 2;
}
