namespace Inkwheel.Platform.Publisher;

/// <summary>
/// One game report as the publisher records it. A game-started report carries only its time and
/// kind: the game passes nothing with it.
/// </summary>
public sealed record AnalyticsReport(DateTimeOffset Time, string Kind, string? Level, bool? Completed, float? Score)
{
    public const string Started = "started";

    public const string Finished = "finished";
}
