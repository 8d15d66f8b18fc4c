namespace DataSystem;

/// <summary>
/// Refuses event chains that loop: following <see cref="GameEvent.DefaultGameEventTOCall"/> from any
/// event must end at an event without one. The content layer runs it over every event it built.
/// </summary>
public static class GameEventChainValidator
{
    /// <summary>Throws <see cref="GameEventChainException"/> naming the first loop found.</summary>
    public static void Validate(IEnumerable<GameEvent?> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        foreach (var gameEvent in events)
        {
            if (gameEvent is not null && FindLoop(gameEvent) is { } loop)
                throw new GameEventChainException(loop);
        }
    }

    /// <summary>The loop reached from <paramref name="start"/>, its first event repeated at the end; null when the chain ends.</summary>
    public static IReadOnlyList<GameEvent>? FindLoop(GameEvent start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var count = CountUntilRepeat(start);
        if (count == 0)
            return null;
        var walk = new List<GameEvent>(count);
        var current = start;
        for (var i = 0; i < count; i++)
        {
            walk.Add(current);
            current = current.DefaultGameEventTOCall!;
        }

        var loop = walk.GetRange(walk.IndexOf(current), count - walk.IndexOf(current));
        loop.Add(current);
        return loop;
    }

    /// <summary>
    /// How many distinct events the chain from <paramref name="start"/> (itself included) meets
    /// before it repeats one; 0 when it ends. Brent's cycle finding: no allocation, so every raise
    /// can afford the check.
    /// </summary>
    internal static int CountUntilRepeat(GameEvent start)
    {
        var power = 1;
        var length = 1;
        var tortoise = start;
        var hare = start.DefaultGameEventTOCall;
        while (hare is not null && !ReferenceEquals(tortoise, hare))
        {
            if (power == length)
            {
                tortoise = hare;
                power *= 2;
                length = 0;
            }

            hare = hare.DefaultGameEventTOCall;
            length++;
        }

        if (hare is null)
            return 0;

        // length is now the loop's length; walk two pointers that far apart to find where it starts.
        GameEvent lead = start;
        GameEvent trail = start;
        for (var i = 0; i < length; i++)
            lead = lead.DefaultGameEventTOCall!;
        var before = 0;
        while (!ReferenceEquals(lead, trail))
        {
            lead = lead.DefaultGameEventTOCall!;
            trail = trail.DefaultGameEventTOCall!;
            before++;
        }

        return before + length;
    }
}
