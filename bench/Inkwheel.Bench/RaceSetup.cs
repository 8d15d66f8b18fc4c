using System.Numerics;
using Inkwheel.Game.Content;

namespace Inkwheel.Bench;

/// <summary>
/// One race of the race bench: the level, how the player's frame is made (laid out at a spacing,
/// or scribbled through the input path) and what the bench changes in the level's player set-up.
/// </summary>
public sealed record RaceSetup(string Name, int Level)
{
    /// <summary>Finger moves of the scribble.</summary>
    public const int ScribblePoints = 2000;

    /// <summary>Distance between pairs of a laid-out frame; null for the drawing's own.</summary>
    public float? Spacing { get; init; }

    /// <summary>The player's wheels, replacing the level's (a bench-only set-up); null keeps them.</summary>
    public IReadOnlyList<Vector2>? PlayerWheels { get; init; }

    /// <summary>The ink budget, replacing the level's; null keeps it.</summary>
    public float? InkBudget { get; init; }

    /// <summary>Whether the frame is scribbled through the input path rather than laid out.</summary>
    public bool Scribble { get; init; }

    /// <summary>Random corners the scribble runs through.</summary>
    public int ScribbleCorners { get; init; } = 40;

    public int ScribbleSeed { get; init; } = 7;

    /// <summary>The level as this race plays it.</summary>
    public LevelDefinition Adjust(LevelDefinition level)
    {
        var adjusted = level;
        if (PlayerWheels is { } wheels)
            adjusted = adjusted with { Player = adjusted.Player with { Wheels = wheels } };
        if (InkBudget is { } ink)
            adjusted = adjusted with { InkBudget = ink };
        return adjusted;
    }
}
