namespace DataSystem;

/// <summary>Content whose event chain loops; the message names the events, e.g. "A -> B -> A".</summary>
public sealed class GameEventChainException : Exception
{
    public GameEventChainException(IReadOnlyList<GameEvent> loop)
        : base(Describe(loop))
    {
        EventNames = loop.Select(e => e.AssetName).ToArray();
    }

    /// <summary>The loop's event names, its first event repeated at the end.</summary>
    public IReadOnlyList<string> EventNames { get; }

    internal static string Describe(IReadOnlyList<GameEvent> loop)
        => "Event chain loops: " + string.Join(" -> ", loop.Select(e => e.AssetName))
            + ". Following DefaultGameEventTOCall must end at an event without one.";
}
