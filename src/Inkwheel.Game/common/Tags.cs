namespace Inkwheel.Game;

/// <summary>
/// The tags the game looks objects up by, named once. Triggers and cameras tell the two vehicles
/// apart by them, and the opponent's drawing plan finds its own seat and wheels by them, so a
/// renamed tag here renames it for every reader and every builder at once.
/// </summary>
public static class Tags
{
    /// <summary>The player's seat, a direct child of the player's vehicle root.</summary>
    public const string PlayerSeat = "Seat";

    /// <summary>The opponent's seat, a direct child of the opponent's vehicle root.</summary>
    public const string OpponentSeat = "SeatAI";

    /// <summary>The opponent's seat joint body and its wheel targets: what its drawing plan connects.</summary>
    public const string OpponentPart = "FoAi";

    /// <summary>Objects only the drawing phase shows (the paper, the target rings); hidden at the start.</summary>
    public const string DrawingOnly = "DrawingOnly";
}
