namespace Inkwheel.Game;

/// <summary>The game assembly; subsystems live in their folders.</summary>
public static class GameInfo
{
    public const string ProductName = "Inkwheel";
}
