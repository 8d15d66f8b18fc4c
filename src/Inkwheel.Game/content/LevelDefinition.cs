using System.Numerics;

namespace Inkwheel.Game.Content;

/// <summary>One level as its file describes it; built into a level template by the content layer.</summary>
public sealed record LevelDefinition
{
    /// <summary>The file it came from, for messages.</summary>
    public required string File { get; init; }

    public required string Name { get; init; }

    /// <summary>Ink budget of the drawing phase.</summary>
    public required float InkBudget { get; init; }

    public required int WheelsNeeded { get; init; }

    public required int OtherNeeded { get; init; }

    public required TrackDefinition Track { get; init; }

    /// <summary>World x of the finish line; the race runs towards −x.</summary>
    public required float FinishX { get; init; }

    public required IReadOnlyList<ZoneDefinition> FallZones { get; init; }

    public required IReadOnlyList<ZoneDefinition> SlowdownZones { get; init; }

    public required IReadOnlyList<CoinDefinition> Coins { get; init; }

    /// <summary>Solid boxes of the track: blocks, ceilings and planks.</summary>
    public required IReadOnlyList<ObstacleDefinition> Obstacles { get; init; }

    /// <summary>Where the crash-dummy finale's jump trigger stands, behind the finish.</summary>
    public required Vector2 CrashJump { get; init; }

    public required VehicleSetupDefinition Player { get; init; }

    /// <summary>The opponent's set-up; null on a level raced alone (the onboarding level).</summary>
    public VehicleSetupDefinition? Opponent { get; init; }

    /// <summary>Where the opening camera flight starts.</summary>
    public required Vector3 ShowcaseFrom { get; init; }

    public required float ShowcaseSeconds { get; init; }
}
