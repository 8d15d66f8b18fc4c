namespace Inkwheel.Game.Race;

/// <summary>The tags by which the track's zones tell the two seats apart.</summary>
public static class RaceTags
{
    /// <summary>The player's seat object, a direct child of the root carrying <see cref="PlayerDriving"/>.</summary>
    public const string PlayerSeat = "Seat";

    /// <summary>The opponent's seat object, a direct child of the root carrying <see cref="AIDriving"/>.</summary>
    public const string OpponentSeat = "SeatAI";
}
